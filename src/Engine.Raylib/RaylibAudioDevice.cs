using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Galdrith.Engine.Audio;
using Raylib_cs;

namespace Galdrith.Engine.Raylib;

/// <summary>The sound device through raylib: one raw 48 kHz stereo float stream that the device's own thread fills from the mix.</summary>
/// <remarks>
/// Main thread for <see cref="Start"/>, <see cref="Stop"/> and <see cref="Dispose"/>; the fill runs on the device's
/// thread, takes no lock and allocates nothing, so a long game frame never starves the speakers. Raylib has one
/// audio device a process, so one device plays at a time. The device closes with the host.
/// </remarks>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private static IAudioRenderSource? s_source;
    private AudioStream _stream;
    private bool _streaming;
    private bool _opened;

    /// <inheritdoc/>
    public bool Start(IAudioRenderSource source, out string failure)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_opened)
        {
            Raylib_cs.Raylib.InitAudioDevice();
            _opened = true;
        }

        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            failure = "the sound device did not open";
            return false;
        }

        Stop();
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(AudioMix.MaxBlockFrames);
        _stream = Raylib_cs.Raylib.LoadAudioStream(AudioMix.SampleRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
        {
            failure = "the sound device refused a 48 kHz stereo stream";
            return false;
        }

        Volatile.Write(ref s_source, source);
        Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
        _streaming = true;
        failure = string.Empty;
        return true;
    }

    /// <inheritdoc/>
    public void Stop()
    {
        if (_streaming)
        {
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            _streaming = false;
        }

        Volatile.Write(ref s_source, null);
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        Stop();
        if (_opened)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            _opened = false;
        }
    }

    // The device's thread: the next frames of the mix, silence when nothing mixes.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var block = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (Volatile.Read(ref s_source) is { } source)
            {
                source.Render(block);
            }
            else
            {
                block.Clear();
            }
        }
        catch (Exception)
        {
            block.Clear();
        }
    }
}
