using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Galdrith.NetProbe;

/// <summary>A started probe process and what it printed so far; disposing ends it, by its id, when it still runs.</summary>
/// <remarks>For the programs that start probes: the tests and the network bench.</remarks>
public sealed class ProbeProcess : IDisposable
{
    private readonly StringBuilder _output = new();

    private ProbeProcess(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data is null ? null : "stderr: " + e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The process.</summary>
    public Process Process { get; }

    /// <summary>Everything it printed so far, standard error lines marked "stderr: ".</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>Starts the probe in <paramref name="directory"/> (its build output) with <paramref name="arguments"/>.</summary>
    public static ProbeProcess Start(string directory, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{Path.Combine(directory, "Galdrith.NetProbe.dll")}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = directory,
        };
        return new ProbeProcess(Process.Start(start)!);
    }

    /// <summary>The probe's build output of the same configuration and framework as the program running in <paramref name="baseDirectory"/>.</summary>
    /// <exception cref="DirectoryNotFoundException">No such output lies in a folder above.</exception>
    public static string OutputBeside(string baseDirectory)
    {
        var output = new DirectoryInfo(baseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        for (var dir = output; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Galdrith.NetProbe", "bin", configuration, framework);
            if (File.Exists(Path.Combine(candidate, "Galdrith.NetProbe.dll")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("The probe's build output was not found.");
    }

    /// <summary>A UDP port on loopback that was free a moment ago.</summary>
    public static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>Waits until the output holds <paramref name="line"/>; false when the process ended or the time ran out first.</summary>
    public bool WaitFor(string line, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && !Process.HasExited)
        {
            if (Output.Contains(line, StringComparison.Ordinal))
            {
                return true;
            }

            Thread.Sleep(10);
        }

        // A process that ended may still have its last lines in the pipe: the readers append them only when they drain,
        // which the wait without a limit waits for.
        if (Process.HasExited)
        {
            Process.WaitForExit();
        }

        return Output.Contains(line, StringComparison.Ordinal);
    }

    /// <summary>Ends the process, by its id, when it still runs.</summary>
    public void Kill()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }
    }

    /// <summary>Waits for the end within <paramref name="limit"/>, then for the last lines of output; false when it still runs.</summary>
    public bool Exit(TimeSpan limit)
    {
        if (limit <= TimeSpan.Zero || !Process.WaitForExit(limit))
        {
            return false;
        }

        Process.WaitForExit();
        return true;
    }

    /// <summary>Ends the process when it still runs, and releases it.</summary>
    public void Dispose()
    {
        Kill();
        Process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }
}
