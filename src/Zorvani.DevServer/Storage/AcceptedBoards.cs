using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Zorvani.DevServer.Storage;

/// <summary>
/// A board upload the server accepted, with everything its stored rows become: kept in the log of accepted boards
/// before the player is answered, and written to the database afterwards (again at start-up when a kill came first).
/// </summary>
/// <param name="RaiseLevel">The player's highest level is raised to <paramref name="TopLevel"/> (when lower).</param>
public sealed record AcceptedBoard(long UserId, Accounts.StoredBoard Board, int TopLevel, bool RaiseLevel, Ledger.Row Ledger, string Now)
{
    /// <summary>Stores the board and the ledger row, and, with its number in the log, that the record is written.</summary>
    internal void Apply(DbSession db, long seq = 0)
    {
        Accounts.SaveBoard(db, UserId, Board, Now, RaiseLevel ? TopLevel : null);
        Storage.Ledger.Save(db, UserId, Ledger);
        if (seq > 0)
        {
            db.Execute("INSERT INTO accepted_boards (user_id, seq) VALUES ($0, $1) ON CONFLICT (user_id) DO UPDATE SET seq = excluded.seq",
                UserId, seq);
        }
    }

    private const int Longs = 2 + 11;
    private const int Ints = 3;

    /// <summary>The record as kept in the log: its number, then the values, each text as its length and UTF-8.</summary>
    internal byte[] Encode(long seq)
    {
        var texts = new[] { Board.CarList, Board.BrokenCarList, Board.Gold, Now };
        var size = Longs * 8 + Ints * 4 + 1 + texts.Sum(t => 4 + Encoding.UTF8.GetByteCount(t));
        var bytes = new byte[size];
        var span = bytes.AsSpan();
        var l = Ledger;
        foreach (var value in (ReadOnlySpan<long>)[seq, UserId, l.GrantedCars, l.GrantedCarsBefore, l.GrantedPriceCents,
            l.GrantedPriceCentsBefore, l.GrantedGold, l.GrantedGoldBefore, l.CarsIn, l.CarsOnBoard, l.BoardAtMs, l.VerifiedLevel, l.MergeClockMs])
        {
            BinaryPrimitives.WriteInt64LittleEndian(span, value);
            span = span[8..];
        }
        foreach (var value in (ReadOnlySpan<int>)[Board.MergeCount, Board.PurchaseCount, TopLevel])
        {
            BinaryPrimitives.WriteInt32LittleEndian(span, value);
            span = span[4..];
        }
        span[0] = RaiseLevel ? (byte)1 : (byte)0;
        span = span[1..];
        foreach (var text in texts)
        {
            var length = Encoding.UTF8.GetBytes(text, span[4..]);
            BinaryPrimitives.WriteInt32LittleEndian(span, length);
            span = span[(4 + length)..];
        }
        return bytes;
    }

    /// <summary>The record and its number from <see cref="Encode"/>'s bytes; null when they do not hold one.</summary>
    internal static (long Seq, AcceptedBoard Board)? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Longs * 8 + Ints * 4 + 1)
        {
            return null;
        }
        var longs = new long[Longs];
        for (var i = 0; i < Longs; i++)
        {
            longs[i] = BinaryPrimitives.ReadInt64LittleEndian(bytes[(i * 8)..]);
        }
        bytes = bytes[(Longs * 8)..];
        var ints = new int[Ints];
        for (var i = 0; i < Ints; i++)
        {
            ints[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes[(i * 4)..]);
        }
        var raise = bytes[Ints * 4] == 1;
        bytes = bytes[(Ints * 4 + 1)..];
        var texts = new string[4];
        for (var i = 0; i < texts.Length; i++)
        {
            if (bytes.Length < 4 || BinaryPrimitives.ReadInt32LittleEndian(bytes) is var length && (length < 0 || length > bytes.Length - 4))
            {
                return null;
            }
            texts[i] = Encoding.UTF8.GetString(bytes.Slice(4, length));
            bytes = bytes[(4 + length)..];
        }
        var ledger = new Ledger.Row(longs[2], longs[3], longs[4], longs[5], longs[6], longs[7], longs[8], longs[9], longs[10], longs[11], longs[12]);
        var board = new Accounts.StoredBoard(texts[0], texts[1], texts[2], ints[0], ints[1]);
        return (longs[0], new AcceptedBoard(longs[1], board, ints[2], raise, ledger, texts[3]));
    }
}

/// <summary>
/// The log of accepted boards beside the database file. Each record is written with one write before its upload is
/// answered, so it survives a kill of the process as the database's own log does (the same promise as its
/// synchronous=NORMAL: a power loss may take the last ones). A record is framed by its length and a checksum, so what
/// a torn or failed write left is never read back as a record; reading goes on after it.
/// </summary>
internal sealed class AcceptedBoardLog : IDisposable
{
    private readonly SafeFileHandle file;
    private long end;

    private AcceptedBoardLog(SafeFileHandle file) => this.file = file;

    /// <summary>Opens the log at <paramref name="path"/> and reads the whole records it holds, in order.</summary>
    public static AcceptedBoardLog Open(string path, out List<(long Seq, AcceptedBoard Board)> records)
    {
        var file = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var log = new AcceptedBoardLog(file);
        records = [];
        var bytes = new byte[RandomAccess.GetLength(file)];
        var read = 0;
        while (read < bytes.Length && RandomAccess.Read(file, bytes.AsSpan(read), read) is > 0 and var n)
        {
            read += n;
        }
        // Records are written side by side, so one failed write may leave a gap with whole records after it.
        for (var at = 0; at < read;)
        {
            var payload = Payload(bytes.AsSpan(at, read - at));
            if (!payload.IsEmpty && AcceptedBoard.Decode(payload) is { } record)
            {
                records.Add(record);
                at += payload.Length + 8;
            }
            else
            {
                at++;
            }
        }
        log.end = read;
        return log;
    }

    public long Length => end;

    /// <summary>A record's bytes as written: its length, the record and its checksum.</summary>
    public static byte[] Frame(byte[] payload)
    {
        var framed = new byte[payload.Length + 8];
        BinaryPrimitives.WriteInt32LittleEndian(framed, payload.Length);
        payload.CopyTo(framed, 4);
        BinaryPrimitives.WriteUInt32LittleEndian(framed.AsSpan(4 + payload.Length), Checksum(payload));
        return framed;
    }

    /// <summary>The place of the next record of <paramref name="length"/> bytes (under the caller's lock).</summary>
    public long Reserve(int length)
    {
        var at = end;
        end += length;
        return at;
    }

    /// <summary>Writes one framed record at its place; when that fails (a full disk) it throws.</summary>
    public void Write(byte[] framed, long at) => RandomAccess.Write(file, framed, at);

    /// <summary>Empties the log once the database holds all it recorded (under the caller's lock, nothing being written).</summary>
    public void Clear()
    {
        RandomAccess.SetLength(file, 0);
        end = 0;
    }

    private static ReadOnlySpan<byte> Payload(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 8)
        {
            return default;
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (length <= 0 || length > bytes.Length - 8)
        {
            return default;
        }
        var payload = bytes.Slice(4, length);
        return BinaryPrimitives.ReadUInt32LittleEndian(bytes[(4 + length)..]) == Checksum(payload) ? payload : default;
    }

    // FNV-1a: enough to tell a whole record from the rest of a torn one.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
        {
            hash = (hash ^ b) * 16777619u;
        }
        return hash;
    }

    public void Dispose() => file.Dispose();
}
