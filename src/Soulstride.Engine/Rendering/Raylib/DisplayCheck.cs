using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Asks the X server for a connection before the window library does: a display that is named but refuses us (no
/// authority, server gone) makes the window library end the process instead of failing, so it must never see one.
/// The check speaks the X11 connection setup itself (with the cookie from the authority file), so no native library
/// is touched before the window library sets Xlib up for its threads. The renderer keeps the check's connection open
/// until its window is up: a virtual server resets when its last client leaves, and a window opened during that reset
/// would fail the very way this check guards against.
/// </summary>
public static class DisplayCheck
{
    private const ushort FamilyLocal = 256, FamilyWild = 65535;
    private const string CookieName = "MIT-MAGIC-COOKIE-1";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    /// <summary>Null when a window can be tried; otherwise why not, saying what to run or set.</summary>
    public static string? Problem()
    {
        var problem = Problem(out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>As <see cref="Problem()"/>, handing over the open connection (when there is one) to close once the window is up.</summary>
    public static string? Problem(out IDisposable? connection)
    {
        connection = null;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open a window on ($DISPLAY and $WAYLAND_DISPLAY are unset); run headless or under xvfb-run."
                : null;
        return Refusal(display, Environment.GetEnvironmentVariable("XAUTHORITY"), out connection) is { } why
            ? $"The display {display} cannot be used ({why}); check $XAUTHORITY, run headless or under xvfb-run."
            : null;
    }

    /// <summary>Null when the X server at <paramref name="display"/> accepts a connection (handed over open); otherwise why it did not.</summary>
    public static string? Refusal(string display, string? authorityFile, out IDisposable? connection)
    {
        connection = null;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return "not a display name";
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out var number) || number < 0) return "not a display name";
        Socket? socket = null;
        try
        {
            socket = Connect(host, number);
            socket.Send(SetupRequest(Cookie(authorityFile, host, numberText)));
            var status = new byte[1];
            socket.ReceiveTimeout = (int)Patience.TotalMilliseconds;
            var why = socket.Receive(status) != 1 ? "the server closed the connection" : status[0] switch
            {
                1 => null,
                2 => "the server asks for more authentication",
                _ => "the server refused the connection: no authority",
            };
            if (why is null) (connection, socket) = (socket, null);
            return why;
        }
        catch (Exception e) when (e is SocketException or IOException)
        {
            return "no X server answers: " + e.Message;
        }
        finally
        {
            socket?.Dispose();
        }
    }

    private static Socket Connect(string host, int number)
    {
        if (host is "" or "unix")
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return socket;
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        }
        var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            var connecting = tcp.ConnectAsync(host, 6000 + number);
            if (!connecting.Wait(Patience)) throw new SocketException((int)SocketError.TimedOut);
            return tcp;
        }
        catch (AggregateException e) when (e.InnerException is SocketException inner)
        {
            tcp.Dispose();
            throw inner;
        }
        catch
        {
            tcp.Dispose();
            throw;
        }
    }

    /// <summary>The connection setup request: little-endian, protocol 11.0, with the cookie when there is one.</summary>
    private static byte[] SetupRequest(byte[]? cookie)
    {
        var name = cookie is null ? [] : Encoding.ASCII.GetBytes(CookieName);
        var data = cookie ?? [];
        var request = new byte[12 + Pad(name.Length) + Pad(data.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Pad(name.Length));
        return request;
    }

    private static int Pad(int n) => (n + 3) & ~3;

    /// <summary>The cookie of this display in the authority file (entries: family, address, number, name, data).</summary>
    private static byte[]? Cookie(string? authorityFile, string host, string number)
    {
        var path = !string.IsNullOrEmpty(authorityFile) ? authorityFile
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".Xauthority");
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var local = host is "" or "unix" ? Environment.MachineName : host;
        int at = 0;
        while (at + 2 <= file.Length)
        {
            var family = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
            at += 2;
            if (!Field(file, ref at, out var address) || !Field(file, ref at, out var display)
                || !Field(file, ref at, out var name) || !Field(file, ref at, out var data)) return null;
            bool sameHost = family == FamilyWild || (family == FamilyLocal && Encoding.ASCII.GetString(address) == local)
                || Encoding.ASCII.GetString(address) == host;
            bool sameDisplay = display.Length == 0 || Encoding.ASCII.GetString(display) == number;
            if (sameHost && sameDisplay && Encoding.ASCII.GetString(name) == CookieName) return data;
        }
        return null;
    }

    private static bool Field(byte[] file, ref int at, out byte[] value)
    {
        value = [];
        if (at + 2 > file.Length) return false;
        int length = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at));
        at += 2;
        if (at + length > file.Length) return false;
        value = file.AsSpan(at, length).ToArray();
        at += length;
        return true;
    }
}
