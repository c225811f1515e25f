using System.Net.Sockets;

namespace Ironpaw.Desktop.Tests.Support;

/// <summary>
/// An X display that lets the first client through to the real one and refuses every later
/// connection: what a program meets when its display closes between two connections, as happens
/// when parallel virtual-display runs pick the same number.
/// </summary>
sealed class OneConnectionDisplay : IDisposable
{
    readonly Socket listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    readonly string socketPath;
    readonly string realSocket;

    public string Name { get; }

    /// <summary>The real display's cookies made good for any display number, or null when it has none.</summary>
    public string? Authority { get; }

    public OneConnectionDisplay(string realDisplay)
    {
        realSocket = SocketOf(realDisplay);
        int number = Enumerable.Range(700, 200).First(n => !File.Exists(SocketOf($":{n}")));
        Name = $":{number}";
        socketPath = SocketOf(Name);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        listener.Listen(8);
        _ = Task.Run(Serve);
        if (Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } cookies && File.Exists(cookies))
        {
            Authority = socketPath + ".auth";
            File.WriteAllBytes(Authority, ForAnyDisplay(File.ReadAllBytes(cookies)));
        }
    }

    /// <summary>An Xauthority entry is family, address, display number, name and data, each but the first
    /// length-prefixed (big-endian); an empty number matches every display.</summary>
    static byte[] ForAnyDisplay(byte[] file)
    {
        var output = new List<byte>();
        for (int at = 0; at + 2 <= file.Length;)
        {
            output.AddRange(file.AsSpan(at, 2).ToArray());
            at += 2;
            for (int field = 0; field < 4; field++)
            {
                int length = file[at] << 8 | file[at + 1];
                if (field == 1) output.AddRange(new byte[2]);
                else output.AddRange(file.AsSpan(at, 2 + length).ToArray());
                at += 2 + length;
            }
        }
        return output.ToArray();
    }

    static string SocketOf(string display) => $"/tmp/.X11-unix/X{display.TrimStart(':').Split('.')[0]}";

    async Task Serve()
    {
        try
        {
            using var first = await listener.AcceptAsync();
            using var real = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await real.ConnectAsync(new UnixDomainSocketEndPoint(realSocket));
            var refuseTheRest = Task.Run(async () =>
            {
                while (true) (await listener.AcceptAsync()).Dispose();
            });
            await Task.WhenAny(Pipe(first, real), Pipe(real, first));
            await refuseTheRest;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    static async Task Pipe(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        int n;
        while ((n = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, n));
    }

    public void Dispose()
    {
        listener.Dispose();
        File.Delete(socketPath);
        if (Authority is not null) File.Delete(Authority);
    }
}
