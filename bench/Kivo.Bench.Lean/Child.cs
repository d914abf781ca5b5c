using System.Diagnostics;
using System.Text;

namespace Kivo.Bench.Lean;

/// <summary>A `dotnet X.dll` child with both outputs collected, so a full pipe never stalls it.</summary>
internal sealed class Child : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly string what;

    private Child(string dll, IEnumerable<string> args)
    {
        what = Path.GetFileName(dll);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Process CPU (user + system, every thread) so far.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    public string Output
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    public static Child Start(string dll, params IEnumerable<string> args) => new(dll, args);

    /// <summary>Runs to the end and returns the standard output; throws with the output's tail when it fails or overruns.</summary>
    public static async Task<string> RunAsync(TimeSpan timeout, string dll, params IEnumerable<string> args)
    {
        using var child = Start(dll, args);
        await child.WaitAsync(timeout);
        return child.Output;
    }

    /// <summary>Waits for the exit; a child still running at the timeout is killed and reported.</summary>
    public async Task WaitAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            Kill();
            throw Failure($"did not finish within {timeout.TotalSeconds:F0} s");
        }
        // The exit can be seen before the last lines have been read.
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw Failure($"exited with {process.ExitCode}");
    }

    public InvalidOperationException Failure(string why)
    {
        string errorText;
        lock (errors)
            errorText = errors.ToString();
        return new InvalidOperationException($"{what} {why}:\n{Tail(Output + errorText, 15)}");
    }

    public void Kill()
    {
        try
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
            return;
        lock (to)
            to.AppendLine(line);
    }

    private static string Tail(string text, int lines)
    {
        var all = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('\n', all.Skip(Math.Max(0, all.Length - lines)));
    }
}
