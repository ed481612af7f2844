using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Galdrith.Tests.Net.Probe;

/// <summary>A started probe process and what it printed so far; disposing ends it, by its id, when it still runs.</summary>
internal sealed class ProbeProcess : IDisposable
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

    public Process Process { get; }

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

    /// <summary>Starts the probe of the test's build with <paramref name="arguments"/>.</summary>
    public static ProbeProcess Start(string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{Path.Combine(ProbeSetup.OutputDirectory, "Galdrith.NetProbe.dll")}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = ProbeSetup.OutputDirectory,
        };
        return new ProbeProcess(Process.Start(start)!);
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
