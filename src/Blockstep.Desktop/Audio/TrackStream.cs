using Blockstep.Platform.Audio;
using Raylib_cs;

namespace Blockstep.Desktop.Audio;

/// <summary>
/// A long clip (a music track) played through a raylib audio stream fed from its 16-bit samples (read from its file
/// for a clip kept in one), a chunk ahead of the device. A loaded sound would keep a float stereo copy at the device's rate instead: 9 MB for a 24-second
/// track. Two chunks of a third of a second are queued, so a frame that takes that long does not starve it. Only
/// called while the sound device is open.
/// </summary>
internal sealed class TrackStream : IDisposable
{
    /// <summary>Frames per chunk: 0.37 s at 44.1 kHz.</summary>
    public const int ChunkFrames = 16384;

    private readonly AudioClip _clip;
    private readonly int _sampleCount;
    private readonly int _channels;
    private readonly short[] _chunk;
    private readonly AudioStream _stream;
    private int _position;
    private int _silentChunks;

    public TrackStream(AudioClip clip, bool loop)
    {
        _clip = clip;
        _channels = clip.Channels;
        _sampleCount = clip.FrameCount * _channels;
        Loop = loop;
        _chunk = new short[ChunkFrames * _channels];
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)_channels);
    }

    public bool IsValid => Raylib.IsAudioStreamValid(_stream);

    /// <summary>Whether the track starts again at its end; without it the stream stops once the last chunk has played.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying => Raylib.IsAudioStreamPlaying(_stream);

    /// <summary>Starts from the beginning.</summary>
    public void Play()
    {
        Raylib.StopAudioStream(_stream);
        _position = 0;
        _silentChunks = 0;
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public void Stop() => Raylib.StopAudioStream(_stream);

    public void Pause() => Raylib.PauseAudioStream(_stream);

    public void Resume() => Raylib.ResumeAudioStream(_stream);

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);

    /// <summary>Refills whatever chunk the device has finished (call it every frame).</summary>
    public unsafe void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            if (_silentChunks > 0)
            {
                // The chunk that just finished held the last samples; the other one is past the end.
                Raylib.StopAudioStream(_stream);
                return;
            }
            var filled = 0;
            while (filled < _chunk.Length)
            {
                if (_position >= _sampleCount)
                {
                    if (!Loop || _sampleCount == 0)
                    {
                        break;
                    }
                    _position = 0;
                }
                var want = Math.Min(_chunk.Length - filled, _sampleCount - _position);
                var read = _clip.ReadPcm16(_position, _chunk.AsSpan(filled, want));
                filled += read;
                _position += read;
                if (read < want)
                {
                    // A track read from its file whose file can no longer be read: it ends here.
                    _position = _sampleCount;
                    Loop = false;
                    break;
                }
            }
            if (filled < _chunk.Length)
            {
                Array.Clear(_chunk, filled, _chunk.Length - filled);
                if (filled == 0)
                {
                    _silentChunks++;
                }
            }
            fixed (short* data = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
            }
        }
    }

    public void Dispose() => Raylib.UnloadAudioStream(_stream);
}
