/*
 * Checks SignatureForm against signatures made with fresh P-256 keys. ToLowS must turn either half
 * of s into the low form without breaking verification, and ReadCanonical must accept only that
 * form in its exact text. The helper S reads s straight from the DER bytes, so the checks don't
 * depend on the code under test.
 */
using System.Formats.Asn1;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Zorvani.Net;

namespace Zorvani.Tests.Net;

public class SignatureFormTests
{
    /// <summary>
    /// The leading 0 keeps the hexadecimal number positive. The order is odd, so the division
    /// rounds down and a low s is at most this value.
    /// </summary>
    private static readonly BigInteger HalfOrder = BigInteger.Parse(
        "0FFFFFFFF00000000FFFFFFFFFFFFFFFFBCE6FAADA7179E84F3B9CAC2FC632551", System.Globalization.NumberStyles.HexNumber) / 2;

    private static BigInteger S(string signature)
    {
        var sequence = new AsnReader(Convert.FromBase64String(signature), AsnEncodingRules.DER).ReadSequence();
        sequence.ReadInteger();
        return sequence.ReadInteger();
    }

    [Fact]
    public void Signatures_of_either_half_leave_in_the_low_s_form_and_still_verify()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var seen = new HashSet<bool>();
        // Which half s falls into is chance, so signing repeats with new data until both were
        // seen.
        for (var i = 0; seen.Count < 2; i++)
        {
            Assert.True(i < 200, "the key never gave both halves of s");
            var data = Encoding.UTF8.GetBytes("device/zorvani/gamelogic/state" + i);
            var signed = Convert.ToBase64String(key.SignData(data, HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence));
            var high = S(signed) > HalfOrder;
            seen.Add(high);

            var sent = SignatureForm.ToLowS(signed);

            Assert.True(S(sent) <= HalfOrder);
            // A low signature must come back as the identical text; only a high one may change.
            Assert.Equal(high, sent != signed);
            Assert.Equal(high, SignatureForm.ReadCanonical(signed) is null);
            Assert.NotNull(SignatureForm.ReadCanonical(sent));
            Assert.True(key.VerifyData(data, Convert.FromBase64String(sent), HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence));
        }
    }

    [Theory]
    [InlineData("a blank inside", " ", 8)]
    [InlineData("a line break inside", "\n", 8)]
    [InlineData("a blank at the end", " ", -1)]
    [InlineData("trailing bytes", "AAAA", -1)]
    public void Only_the_canonical_text_is_read(string why, string insert, int at)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var good = SignatureForm.ToLowS(Convert.ToBase64String(key.SignData([1, 2, 3], HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence)));
        // Base64 decoding in .NET skips white space, so the blank and line break cases would pass
        // a reader that merely decodes. A negative position appends.
        var bad = at < 0 ? good + insert : good.Insert(at, insert);

        Assert.NotNull(SignatureForm.ReadCanonical(good));
        Assert.True(SignatureForm.ReadCanonical(bad) is null, why);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    [InlineData("MAYCAQACAQE=")] // r = 0
    public void Text_that_is_no_signature_is_not_read_and_goes_out_unchanged(string text)
    {
        Assert.Null(SignatureForm.ReadCanonical(text));
        Assert.Equal(text, SignatureForm.ToLowS(text));
    }
}
