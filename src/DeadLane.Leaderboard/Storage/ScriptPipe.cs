using System.Buffers.Text;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DeadLane.Leaderboard.Storage;

/// <summary>
/// The submission's own way to Redis: one script call per submission, pipelined on a few plain
/// connections with as few thread hand-offs as the work allows. The thread that makes a call
/// writes it to the socket itself (calls made while another thread is writing go out with that
/// write), and one thread per connection reads the replies in order and completes the calls.
/// The general client hands each call through a backlog, a socket thread and a reader pipe before
/// the reply reaches the request, and on this machine those hand-offs cost more than the script.
/// </summary>
/// <remarks>
/// A connection that fails or whose oldest call has waited longer than <see cref="Timeout"/> is
/// closed, and every call on it fails with <see cref="StoreUnavailableException"/> (a 503; the
/// client retries with the same run id, which the script records once). The next call connects
/// again, at most once every <see cref="RetryConnectEvery"/>.
/// </remarks>
internal sealed class ScriptPipe : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan RetryConnectEvery = TimeSpan.FromMilliseconds(250);

    private readonly EndPoint endpoint;
    private readonly Connection?[] connections;
    private readonly long[] nextConnect;
    private readonly Timer watch;
    private int turn;
    private volatile bool disposed;

    public ScriptPipe(EndPoint endpoint, int connectionCount)
    {
        this.endpoint = endpoint;
        connections = new Connection?[connectionCount];
        nextConnect = new long[connectionCount];
        watch = new Timer(_ => CloseStalled(), null, Timeout / 4, Timeout / 4);
        for (int slot = 0; slot < connectionCount; slot++)
        {
            try
            {
                Connected(slot);
            }
            catch (StoreUnavailableException)
            {
                // the server starts while Redis is away; the first call connects
            }
        }
    }

    /// <summary>The two integers a script answers (<c>{a, b}</c>, each a number or a numeric string).</summary>
    public readonly record struct Pair(long First, long Second);

    /// <summary>Runs a loaded script by its SHA-1, or the script itself when Redis lost it.</summary>
    public async Task<Pair> EvaluateAsync(string sha, string script, string[] keys, string[] args)
    {
        var reply = await Call("EVALSHA", sha, keys, args).ConfigureAwait(false);
        if (reply.Error is { } error && error.StartsWith("NOSCRIPT", StringComparison.Ordinal))
        {
            // EVAL of the text loads it again, so the next EVALSHA finds it
            reply = await Call("EVAL", script, keys, args).ConfigureAwait(false);
        }
        if (reply.Error is { } failed)
        {
            if (NeedsGeneralClient(failed))
            {
                throw new UnfitException(failed);
            }
            if (failed.StartsWith("LOADING", StringComparison.Ordinal))
            {
                throw new StoreUnavailableException("redis is loading its data");
            }
            throw new InvalidOperationException("redis: " + failed);
        }
        return reply.Value;
    }

    /// <summary>
    /// Whether the endpoint asks for what only the general client speaks: a login, a secure
    /// connection, another database than 0, or several nodes. The pipe then is not used at all.
    /// </summary>
    public static bool Fits(StackExchange.Redis.ConfigurationOptions options) =>
        options.EndPoints.Count == 1 && options.Password is null && options.User is null && !options.Ssl
        && options.DefaultDatabase is null or 0;

    // a cluster's redirects and a login the endpoint did not name are the general client's to handle
    private static bool NeedsGeneralClient(string error) =>
        error.StartsWith("MOVED ", StringComparison.Ordinal) || error.StartsWith("ASK ", StringComparison.Ordinal)
        || error.StartsWith("CROSSSLOT", StringComparison.Ordinal) || error.StartsWith("NOAUTH", StringComparison.Ordinal)
        || error.StartsWith("NOPERM", StringComparison.Ordinal) || error.StartsWith("WRONGPASS", StringComparison.Ordinal)
        || error.Contains("unauthenticated", StringComparison.Ordinal); // a long call before a login is a protocol error

    /// <summary>Redis answered the pipe with what only the general client can follow (a cluster's redirect, a login).</summary>
    public sealed class UnfitException(string error) : Exception("redis: " + error);

    private Task<Reply> Call(string command, string scriptOrSha, string[] keys, string[] args)
    {
        var connection = Connected((int)((uint)Interlocked.Increment(ref turn) % (uint)connections.Length));
        return connection.Send(command, scriptOrSha, keys, args);
    }

    private Connection Connected(int slot)
    {
        var connection = Volatile.Read(ref connections[slot]);
        if (connection is { Broken: false })
        {
            return connection;
        }
        ObjectDisposedException.ThrowIf(disposed, this);
        // one thread connects and the others wait for it (at most the connect's timeout); while
        // Redis is away, the calls between two attempts fail at once
        lock (nextConnect)
        {
            connection = connections[slot];
            if (connection is { Broken: false })
            {
                return connection;
            }
            if (Environment.TickCount64 < nextConnect[slot])
            {
                throw new StoreUnavailableException("redis is unavailable");
            }
            nextConnect[slot] = Environment.TickCount64 + (long)RetryConnectEvery.TotalMilliseconds;
            // a plain blocking socket: its reads and writes are the system's own, not handed to the runtime's event thread
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            var connecting = Task.Run(() => socket.Connect(endpoint));
            try
            {
                if (!connecting.Wait(Timeout))
                {
                    throw new TimeoutException("no connection to redis within " + Timeout);
                }
            }
            catch (Exception e) when (e is AggregateException or TimeoutException)
            {
                socket.Dispose();
                throw new StoreUnavailableException("redis is unavailable", e);
            }
            connection = new Connection(socket);
            Volatile.Write(ref connections[slot], connection);
            return connection;
        }
    }

    private void CloseStalled()
    {
        long now = Environment.TickCount64;
        foreach (var connection in connections)
        {
            connection?.CloseIfWaitedSince(now - (long)Timeout.TotalMilliseconds);
        }
    }

    public void Dispose()
    {
        disposed = true;
        watch.Dispose();
        foreach (var connection in connections)
        {
            connection?.Close();
        }
    }

    private readonly record struct Reply(Pair Value, string? Error);

    private sealed class Waiting(long since)
    {
        public readonly long Since = since;
        // the request goes on on the thread pool, so this reader is free for the next reply at once
        public readonly TaskCompletionSource<Reply> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>One socket: calls are written in the order they are queued, so the replies, which
    /// Redis sends in the same order, complete them in turn.</summary>
    private sealed class Connection
    {
        private const int ReadSize = 64 * 1024;

        private readonly Socket socket;
        private readonly Queue<Waiting> waiting = new();
        private byte[] outgoing = new byte[4096];
        private byte[] spare = new byte[4096];
        private int length;
        private bool sending;
        private volatile bool broken;

        public Connection(Socket socket)
        {
            this.socket = socket;
            new Thread(Read) { IsBackground = true, Name = "redis replies" }.Start();
        }

        public bool Broken => broken;

        public Task<Reply> Send(string command, string scriptOrSha, string[] keys, string[] args)
        {
            var call = new Waiting(Environment.TickCount64);
            lock (waiting)
            {
                if (broken)
                {
                    throw new StoreUnavailableException("redis is unavailable");
                }
                waiting.Enqueue(call);
                Encode(command, scriptOrSha, keys, args);
                if (sending)
                {
                    // the thread writing now takes this call along
                    return call.Done.Task;
                }
                sending = true;
            }
            Flush();
            return call.Done.Task;
        }

        // writes what was queued, then what was queued meanwhile, until nothing is left
        private void Flush()
        {
            while (true)
            {
                byte[] bytes;
                int count;
                lock (waiting)
                {
                    if (length == 0 || broken)
                    {
                        sending = false;
                        return;
                    }
                    (bytes, count) = (outgoing, length);
                    (outgoing, spare, length) = (spare, outgoing, 0);
                }
                try
                {
                    for (int sent = 0; sent < count;)
                    {
                        sent += socket.Send(bytes, sent, count - sent, SocketFlags.None);
                    }
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    Fail();
                    lock (waiting)
                    {
                        sending = false;
                    }
                    return;
                }
            }
        }

        private void Encode(string command, string scriptOrSha, string[] keys, string[] args)
        {
            Header('*', 3 + keys.Length + args.Length);
            Bulk(command);
            Bulk(scriptOrSha);
            Span<byte> digits = stackalloc byte[20];
            Utf8Formatter.TryFormat(keys.Length, digits, out int n);
            Bulk(digits[..n]);
            foreach (var key in keys)
            {
                Bulk(key);
            }
            foreach (var arg in args)
            {
                Bulk(arg);
            }
        }

        private void Bulk(string text)
        {
            int bytes = Encoding.UTF8.GetByteCount(text);
            Header('$', bytes);
            Room(bytes + 2);
            length += Encoding.UTF8.GetBytes(text, outgoing.AsSpan(length));
            Crlf();
        }

        private void Bulk(ReadOnlySpan<byte> bytes)
        {
            Header('$', bytes.Length);
            Room(bytes.Length + 2);
            bytes.CopyTo(outgoing.AsSpan(length));
            length += bytes.Length;
            Crlf();
        }

        private void Header(char kind, int count)
        {
            Room(24);
            outgoing[length++] = (byte)kind;
            Utf8Formatter.TryFormat(count, outgoing.AsSpan(length), out int n);
            length += n;
            Crlf();
        }

        private void Crlf()
        {
            outgoing[length++] = (byte)'\r';
            outgoing[length++] = (byte)'\n';
        }

        private void Room(int bytes)
        {
            if (length + bytes > outgoing.Length)
            {
                Array.Resize(ref outgoing, Math.Max(outgoing.Length * 2, length + bytes));
            }
        }

        // the one reader of this socket: replies come in the order the calls were written
        private void Read()
        {
            var buffer = new byte[ReadSize];
            int start = 0, end = 0;
            try
            {
                while (true)
                {
                    if (end == buffer.Length)
                    {
                        if (start == 0)
                        {
                            Array.Resize(ref buffer, buffer.Length * 2);
                        }
                        else
                        {
                            buffer.AsSpan(start, end - start).CopyTo(buffer);
                            (start, end) = (0, end - start);
                        }
                    }
                    int read = socket.Receive(buffer, end, buffer.Length - end, SocketFlags.None);
                    if (read == 0)
                    {
                        break;
                    }
                    end += read;
                    while (RespReply.TryParse(buffer.AsSpan(start, end - start), out var reply, out int used))
                    {
                        start += used;
                        Waiting call;
                        lock (waiting)
                        {
                            call = waiting.Dequeue();
                        }
                        call.Done.TrySetResult(reply);
                    }
                    if (start == end)
                    {
                        start = end = 0;
                    }
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException or FormatException)
            {
                // a closed or broken connection, or a reply this reader cannot follow: the calls fail below
            }
            Fail();
        }

        public void CloseIfWaitedSince(long tick)
        {
            bool stalled;
            lock (waiting)
            {
                stalled = waiting.TryPeek(out var oldest) && oldest.Since < tick;
            }
            if (stalled)
            {
                Fail();
            }
        }

        public void Close() => Fail();

        private void Fail()
        {
            Waiting[] failed;
            lock (waiting)
            {
                broken = true;
                failed = [.. waiting];
                waiting.Clear();
            }
            socket.Dispose();
            foreach (var call in failed)
            {
                call.Done.TrySetException(new StoreUnavailableException("redis is unavailable"));
            }
        }

        /// <summary>RESP2 replies as the submission's script gives them: an error, or an array of
        /// two numbers (integers or numeric bulk strings).</summary>
        private static class RespReply
        {
            public static bool TryParse(ReadOnlySpan<byte> data, out Reply reply, out int used)
            {
                reply = default;
                used = 0;
                if (!TryLine(data, out var line, out int next))
                {
                    return false;
                }
                switch (line[0])
                {
                    case (byte)'-':
                        reply = new Reply(default, Encoding.UTF8.GetString(line[1..]));
                        used = next;
                        return true;
                    case (byte)'*':
                        if (Number(line[1..]) != 2)
                        {
                            throw new FormatException("a reply of another shape than the script's");
                        }
                        if (!TryNumber(data, ref next, out long first) || !TryNumber(data, ref next, out long second))
                        {
                            return false;
                        }
                        reply = new Reply(new Pair(first, second), null);
                        used = next;
                        return true;
                    default:
                        throw new FormatException("a reply of another shape than the script's");
                }
            }

            private static bool TryNumber(ReadOnlySpan<byte> data, ref int at, out long value)
            {
                value = 0;
                if (!TryLine(data[at..], out var line, out int next))
                {
                    return false;
                }
                if (line[0] == (byte)':')
                {
                    value = Number(line[1..]);
                    at += next;
                    return true;
                }
                if (line[0] != (byte)'$')
                {
                    throw new FormatException("a reply of another shape than the script's");
                }
                long size = Number(line[1..]);
                if (size < 0 || at + next + size + 2 > data.Length)
                {
                    if (size < 0)
                    {
                        throw new FormatException("a missing value in the script's reply");
                    }
                    return false;
                }
                var text = data.Slice(at + next, (int)size);
                // a distance comes back as Redis writes a score: a whole number, or one with a fraction
                value = Utf8Parser.TryParse(text, out long whole, out int wholeUsed) && wholeUsed == text.Length
                    ? whole
                    : Utf8Parser.TryParse(text, out double real, out int realUsed) && realUsed == text.Length
                        ? (long)real
                        : throw new FormatException("a number in the script's reply that is none");
                at += next + (int)size + 2;
                return true;
            }

            private static bool TryLine(ReadOnlySpan<byte> data, out ReadOnlySpan<byte> line, out int next)
            {
                int end = data.IndexOf("\r\n"u8);
                if (end < 1)
                {
                    if (end == 0)
                    {
                        throw new FormatException("an empty reply line");
                    }
                    line = default;
                    next = 0;
                    return false;
                }
                line = data[..end];
                next = end + 2;
                return true;
            }

            private static long Number(ReadOnlySpan<byte> digits) =>
                Utf8Parser.TryParse(digits, out long value, out int used) && used == digits.Length
                    ? value
                    : throw new FormatException("a count in a reply that is no number");
        }
    }
}
