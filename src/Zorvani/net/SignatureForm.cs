using System.Formats.Asn1;
using System.Globalization;
using System.Numerics;

namespace Zorvani.Net;

/// <summary>
/// The one accepted text of a request signature: canonical Base64 (padded, no blanks) of a DER ECDSA P-256
/// signature whose s lies in the lower half of the group order. ECDSA verifies (r, n - s) as well as (r, s), and
/// Base64 readers skip blanks, so without a single form one signature could be sent again as another text.
/// </summary>
public static class SignatureForm
{
    private static readonly BigInteger Order = BigInteger.Parse(
        "0FFFFFFFF00000000FFFFFFFFFFFFFFFFBCE6FAADA7179E84F3B9CAC2FC632551", NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static readonly BigInteger HalfOrder = Order / 2;

    /// <summary>The DER bytes when <paramref name="text"/> is a signature in the accepted form; else none.</summary>
    public static byte[]? ReadCanonical(string text) =>
        Read(text) is { } read && read.S <= HalfOrder ? read.Der : null;

    /// <summary>The signature in its low-s form; a text that is no DER P-256 signature is returned as it is.</summary>
    public static string ToLowS(string text)
    {
        if (Read(text) is not { } read || read.S <= HalfOrder)
        {
            return text;
        }
        var writer = new AsnWriter(AsnEncodingRules.DER);
        using (writer.PushSequence())
        {
            writer.WriteInteger(read.R);
            writer.WriteInteger(Order - read.S);
        }
        return Convert.ToBase64String(writer.Encode());
    }

    private static (byte[] Der, BigInteger R, BigInteger S)? Read(string text)
    {
        byte[] der;
        try
        {
            der = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            return null;
        }
        // Only the text the bytes encode to: no blanks, no other padding bits.
        if (!string.Equals(Convert.ToBase64String(der), text, StringComparison.Ordinal))
        {
            return null;
        }
        try
        {
            var reader = new AsnReader(der, AsnEncodingRules.DER);
            var sequence = reader.ReadSequence();
            var r = sequence.ReadInteger();
            var s = sequence.ReadInteger();
            sequence.ThrowIfNotEmpty();
            reader.ThrowIfNotEmpty();
            return r.Sign > 0 && r < Order && s.Sign > 0 && s < Order ? (der, r, s) : null;
        }
        catch (AsnContentException)
        {
            return null;
        }
    }
}
