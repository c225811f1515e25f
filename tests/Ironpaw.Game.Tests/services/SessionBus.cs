/*
 * Starts a private dbus-daemon on a socket in a temporary folder and answers on it as the desktop
 * notification service. The constructor starts the process and reads the address it prints;
 * ServeNotificationsAsync then connects and takes the well-known name, and must have completed
 * before Click, which sends on that connection. Incoming calls reach Handler, which records them
 * in the two concurrent queues, since handler and test may run on different threads.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Ironpaw.Game.Tests.services;

/// <summary>
/// A real session bus (dbus-daemon) of the test's own, with a small notification server on it
/// that records every Notify call and can send the click signal.
/// </summary>
public sealed class SessionBus : IDisposable
{
    public sealed record Notified(uint Id, string App, uint Replaces, string Icon, string Title, string Text, string[] Actions, string ImagePath);

    readonly Process daemon;
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-bus-").FullName;
    DBusConnection? server;
    /// <summary>
    /// Incremented before use, so the first new notification gets id 41.
    /// </summary>
    uint nextId = 40;
    public readonly ConcurrentQueue<Notified> Notifications = new();
    public readonly ConcurrentQueue<uint> ClosedByCaller = new();

    public string Address { get; }

    /// <summary>
    /// Null when neither path exists. The constructor needs a value, so check this before creating
    /// a bus.
    /// </summary>
    public static string? Daemon => new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    public SessionBus()
    {
        var start = new ProcessStartInfo(Daemon!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Without a fork the child process is the daemon itself, so Dispose can kill it. The
        // address goes to descriptor 1, the standard output read below.
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1", "--address=unix:path=" + Path.Combine(folder, "bus") }) start.ArgumentList.Add(a);
        daemon = Process.Start(start)!;
        // It warns that it cannot raise its file limit when not run by the system; nothing to act on.
        daemon.ErrorDataReceived += (_, _) => { };
        // Drains the redirected error stream, so that a full pipe cannot block the daemon.
        daemon.BeginErrorReadLine();
        // Blocks until the daemon has printed its address.
        Address = daemon.StandardOutput.ReadLine()!.Trim();
    }

    /// <summary>Puts the notification server on the bus.</summary>
    public Task ServeNotificationsAsync() => Task.Run(Serve);

    async Task Serve()
    {
        server = new DBusConnection(Address);
        await server.ConnectAsync();
        // The handler is in place before the name is taken, so a client that finds the name gets
        // an answer.
        server.AddMethodHandler(new Handler(this));
        await server.RequestNameAsync("org.freedesktop.Notifications");
    }

    /// <summary>The player clicks the notification's default action.</summary>
    public void Click(uint id)
    {
        using var writer = server!.GetMessageWriter();
        // No destination makes this a broadcast. The signature "us" fixes the order of the two
        // writes below: id, then action key.
        writer.WriteSignalHeader(null, "/org/freedesktop/Notifications", "org.freedesktop.Notifications", "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString("default");
        server.TrySendMessage(writer.CreateMessage());
    }

    sealed class Handler(SessionBus bus) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            switch (request.MemberAsString)
            {
                case "Notify":
                {
                    // The reader moves forward through the body, so these reads must keep the
                    // order of the arguments.
                    var r = request.GetBodyReader();
                    string app = r.ReadString();
                    uint replaces = r.ReadUInt32();
                    string icon = r.ReadString(), title = r.ReadString(), text = r.ReadString();
                    string[] actions = r.ReadArrayOfString();
                    var hints = r.ReadDictionaryOfStringToVariantValue();
                    string image = hints.TryGetValue("image-path", out var v) ? v.GetString() : "";
                    // A replacement keeps its id: Notify with replaces 0 might get 41, and a later
                    // one with replaces 41 gets 41 again.
                    uint id = replaces != 0 ? replaces : Interlocked.Increment(ref bus.nextId);
                    // Recorded before the reply, so a caller that has its id can already find the
                    // entry.
                    bus.Notifications.Enqueue(new Notified(id, app, replaces, icon, title, text, actions, image));
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "CloseNotification":
                {
                    bus.ClosedByCaller.Enqueue(request.GetBodyReader().ReadUInt32());
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }

    public void Dispose()
    {
        server?.Dispose();
        if (!daemon.HasExited) daemon.Kill();
        daemon.Dispose();
        // Last, because the daemon's socket lives in this folder.
        Directory.Delete(folder, true);
    }
}
