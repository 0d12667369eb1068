namespace Zorvani.Core;

/// <summary>A device key store: one key pair per alias. Implementations never throw: failures log and give the fallback.</summary>
public interface IKeyStore
{
    bool KeyExists(string alias);

    /// <summary>The public key text of the pair (created on first use); "" on failure.</summary>
    string GetPublicKey(string alias);

    /// <summary>The signature of the bytes; an empty array on failure.</summary>
    byte[] SignBytes(string alias, byte[] data);

    /// <summary>The signature of the UTF-8 text as Base64; "" on failure.</summary>
    string SignString(string alias, string data);
}
