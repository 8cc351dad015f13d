/*
 * Turns a stream, an array or a span into an object graph, or into a failed result with its
 * reason. The three Read overloads differ in how they obtain the bytes within MaxBytes, and all
 * end in Decode. Decode checks the header, has NrbfRecordScan count the records of longer input,
 * runs the decoder and gives the root to an NrbfMapper. Its failures become text through Explain,
 * with the mapper's path put in front by At. A null input, data or schema still throws
 * ArgumentNullException. A rented buffer belongs to the Read that rented it and goes back after
 * Decode returns.
 */
using System.Buffers;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace NeonStack.Platform.Nrbf;

/// <summary>
/// Reads an MS-NRBF stream with the safe decoder and maps it onto the schema's types.
/// Whatever is wrong with the input comes back as a failed result with one line of reason;
/// no exception leaves this class.
/// </summary>
public static class NrbfReader
{
    private static readonly PayloadOptions DecoderOptions = new();

    /// <summary>
    /// Reads from the stream's current position to its end, and neither rewinds nor closes it.
    /// </summary>
    public static NrbfReadResult<T> Read<T>(Stream input, NrbfClassSchema<T> schema, NrbfReadLimits? limits = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(schema);
        limits ??= NrbfReadLimits.Default;
        byte[]? buffer = null;
        try
        {
            // First guess for a stream of unknown length; the loop below grows the buffer when it
            // fills up.
            int expected = 64 * 1024;
            if (input.CanSeek)
            {
                long remaining = input.Length - input.Position;
                // A known length over the limit is refused before anything is rented or read.
                if (remaining > limits.MaxBytes)
                {
                    return TooLarge<T>(remaining, limits);
                }
                // The spare byte leaves room for the final Read that returns 0. With 1,000 bytes
                // left, 1,001 are requested, so the buffer need not grow just to find the end. Max
                // covers a position beyond the end.
                expected = (int)Math.Max(remaining, 0) + 1;
            }

            // One byte over the limit is enough to prove the data too large, so no more is
            // requested.
            buffer = ArrayPool<byte>.Shared.Rent(Math.Min(expected, limits.MaxBytes + 1));
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > limits.MaxBytes)
                    {
                        return TooLarge<T>(null, limits);
                    }
                    // Doubles up to the limit plus one, in long arithmetic so that doubling cannot
                    // overflow. With a limit of 100,000 and a full buffer of 65,536, the next
                    // request is 100,001. It exceeds the old length, since length is at most
                    // MaxBytes here.
                    var bigger = ArrayPool<byte>.Shared.Rent((int)Math.Min((long)buffer.Length * 2, limits.MaxBytes + 1L));
                    buffer.AsSpan(0, length).CopyTo(bigger);
                    // Returned before the variable changes, so the finally block returns only the
                    // newer buffer and neither goes back twice.
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = bigger;
                }
                // May deliver fewer bytes than asked. The count is above 0 here, so a result of 0
                // means the end.
                int read = input.Read(buffer, length, buffer.Length - length);
                if (read == 0)
                {
                    break;
                }
                length += read;
            }
            // Tested again because the pool may hand out an array longer than requested, which
            // lets the loop read past the limit.
            return length > limits.MaxBytes ? TooLarge<T>(null, limits) : Decode(buffer, length, schema, limits);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // Reached by failures of the stream, such as one that is closed or cannot be read;
            // Decode reports its own.
            return NrbfReadResult<T>.Failure("could not read the data: " + e.Message);
        }
        finally
        {
            if (buffer is not null)
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
    }

    /// <summary>
    /// Decodes the caller's array in place, so it must not be changed during the call.
    /// </summary>
    public static NrbfReadResult<T> Read<T>(byte[] data, NrbfClassSchema<T> schema, NrbfReadLimits? limits = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(schema);
        limits ??= NrbfReadLimits.Default;
        return data.Length > limits.MaxBytes ? TooLarge<T>(data.Length, limits) : Decode(data, data.Length, schema, limits);
    }

    public static NrbfReadResult<T> Read<T>(ReadOnlySpan<byte> data, NrbfClassSchema<T> schema, NrbfReadLimits? limits = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(schema);
        limits ??= NrbfReadLimits.Default;
        if (data.Length > limits.MaxBytes)
        {
            return TooLarge<T>(data.Length, limits);
        }
        // Copied because the MemoryStream in Decode needs an array and cannot wrap a span.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Max(data.Length, 1));
        try
        {
            data.CopyTo(buffer);
            return Decode(buffer, data.Length, schema, limits);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // A stream that cannot tell its length is read only up to the limit.
    private static NrbfReadResult<T> TooLarge<T>(long? length, NrbfReadLimits limits) where T : class =>
        NrbfReadResult<T>.Failure(length is { } known
            ? $"the data is {known} bytes, more than the limit of {limits.MaxBytes}"
            : $"the data is more than the limit of {limits.MaxBytes} bytes");

    /// <summary>
    /// Only the first length bytes count: a pooled array can be longer and hold leftovers of
    /// earlier use.
    /// </summary>
    private static NrbfReadResult<T> Decode<T>(byte[] data, int length, NrbfClassSchema<T> schema, NrbfReadLimits limits)
        where T : class
    {
        if (length == 0)
        {
            return NrbfReadResult<T>.Failure("the data is empty");
        }

        // Declared outside the try so that the handlers can ask for its path. It is null until
        // decoding has succeeded, so earlier failures carry no path.
        NrbfMapper? mapper = null;
        try
        {
            using var stream = new MemoryStream(data, 0, length, writable: false);
            // The check leaves the stream position where it was, so Decode below starts at the
            // header again.
            if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            {
                return NrbfReadResult<T>.Failure("not an NRBF stream: the serialization header is missing or cut short");
            }
            // Counted before decoding, as the decoder holds every record it reads. Every record
            // takes at least its type byte, so a stream no longer than the limit cannot exceed it.
            if (length > limits.MaxRecords && NrbfRecordScan.Scan(data.AsSpan(0, length), limits).Refusal is { } refusal)
            {
                return NrbfReadResult<T>.Failure(refusal);
            }
            SerializationRecord root = NrbfDecoder.Decode(stream, out var records, DecoderOptions, leaveOpen: true);
            // A stream may also have an array or a string as its root, which no class schema can
            // describe.
            if (root is not ClassRecord record)
            {
                return NrbfReadResult<T>.Failure($"the root is a {root.RecordType} record, not a class record");
            }
            mapper = new NrbfMapper(limits, records.Count);
            return NrbfReadResult<T>.Success((T)mapper.MapRoot(record, schema));
        }
        catch (NrbfMappingException e)
        {
            return NrbfReadResult<T>.Failure(At(mapper) + e.Message);
        }
        catch (Exception e)
        {
            return NrbfReadResult<T>.Failure(At(mapper) + Explain(e));
        }
    }

    // The decoder's documented failures get a plain reason; anything else is named as unexpected
    // (tests look for that word) but still reported, never thrown.
    private static string Explain(Exception e) => e switch
    {
        EndOfStreamException => "the data ends too early (truncated)",
        SerializationException => "damaged record data: " + e.Message,
        NotSupportedException => "unsupported record kind: " + e.Message,
        DecoderFallbackException => "a text is not valid UTF-8",
        KeyNotFoundException => "a reference or member is missing: " + e.Message,
        InvalidCastException or InvalidOperationException => "a value has the wrong type: " + e.Message,
        IOException => "could not read the data: " + e.Message,
        _ => $"unexpected {e.GetType().Name}: {e.Message}",
    };

    /// <summary>
    /// Gives the path and a colon, or nothing while there is no mapper or its path is empty.
    /// </summary>
    private static string At(NrbfMapper? mapper)
    {
        string path = mapper?.Path ?? "";
        return path.Length == 0 ? "" : path + ": ";
    }
}
