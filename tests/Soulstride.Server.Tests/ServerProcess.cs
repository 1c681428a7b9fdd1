using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Soulstride.Server.Tests;

/// <summary>
/// The server executable as an operator runs it, in a process of its own: started with the given words and settings, it
/// is ready once it says where it listens; its output is kept to read.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly TaskCompletionSource<Uri> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private TaskCompletionSource nextLine = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process) => this.process = process;

    public Uri Address => listening.Task.Result;

    /// <summary>Everything written to the output and the error output so far.</summary>
    public string Output
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    /// <summary>Starts the server; <paramref name="workingDirectory"/> is where an operator would stand when starting it.</summary>
    public static ServerProcess Start(string workingDirectory, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Soulstride.Server.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            start.Environment[key] = value;
        var server = new ServerProcess(Process.Start(start)!);
        server.process.OutputDataReceived += (_, e) => server.Read(e.Data);
        server.process.ErrorDataReceived += (_, e) => server.Read(e.Data);
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        server.process.EnableRaisingEvents = true;
        server.process.Exited += (_, _) => server.listening.TrySetException(new InvalidOperationException("the server ended:\n" + server.Output));
        return server;
    }

    /// <summary>A server on loopback, on a port of its own, with the test seed.</summary>
    public static Task<ServerProcess> ServeAsync(string workingDirectory, params string[] settings) => ServeAsync(workingDirectory, null, settings);

    /// <summary>As <see cref="ServeAsync(string, string[])"/>, with environment variables of its own (a machine of its own: HOME).</summary>
    public static async Task<ServerProcess> ServeAsync(string workingDirectory, IReadOnlyDictionary<string, string>? environment, params string[] settings)
    {
        var server = Start(workingDirectory, environment, ["--urls=http://127.0.0.1:0", "--Backend:TitleDataSeed=" + Backend.Tests.Support.TestSeed.Directory, .. settings]);
        await server.listening.Task.WaitAsync(TimeSpan.FromMinutes(1));
        return server;
    }

    private void Read(string? line)
    {
        if (line is null)
            return;
        TaskCompletionSource written;
        lock (output)
        {
            output.AppendLine(line);
            written = nextLine;
            nextLine = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        written.TrySetResult();
        // plain or inside a JSON log entry
        if (Regex.Match(line, @"Now listening on: (http://[^\s""]+)") is { Success: true } listen)
            listening.TrySetResult(new Uri(listen.Groups[1].Value));
    }

    /// <summary>Completes when the process writes its next line.</summary>
    public Task NextLineAsync(CancellationToken ct)
    {
        lock (output)
            return nextLine.Task.WaitAsync(ct);
    }

    /// <summary>Waits for the process to end by itself; its exit code.</summary>
    public async Task<int> ExitAsync()
    {
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));
        process.WaitForExit(); // the output's last lines
        return process.ExitCode;
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        process.Dispose();
    }
}
