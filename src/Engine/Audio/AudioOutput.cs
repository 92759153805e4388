namespace BlackHoleCity.Engine.Audio;

/// <summary>
/// The sound of one world. Game code asks for sounds at any point of a frame (<see cref="Play"/>); at the end of the
/// frame the loudest few are mixed with <see cref="Volume"/> and handed to <see cref="Sink"/>, the rest are dropped,
/// so fifty objects falling into holes in one frame sound like a handful and not like a roar. Muted or at volume 0,
/// nothing reaches the sink. Allocates nothing per frame.
/// </summary>
public sealed class AudioOutput
{
    /// <summary>At most this many requests are kept within one frame before the quietest give way.</summary>
    public const int PendingCapacity = 32;

    private readonly AudioPlay[] _pending = new AudioPlay[PendingCapacity];
    private int _count;
    private readonly Platform.ILog _log;
    private float _volume = 1f;

    internal AudioOutput(Platform.ILog log) => _log = log;

    /// <summary>Where the mixed sounds go; silent until the host sets a real one.</summary>
    public IAudioSink Sink { get; set; } = SilentAudioSink.Instance;

    /// <summary>The master volume, 0 to 1; a value outside is clamped, a non-number reads as full.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool Muted { get; set; }

    /// <summary>How many sounds start in one frame at most (the loudest).</summary>
    public int MaxVoicesPerFrame { get; set; } = 4;

    /// <summary>How many of those may be the same sound.</summary>
    public int MaxSameSoundPerFrame { get; set; } = 2;

    /// <summary>Asks for <paramref name="sound"/> at <paramref name="volume"/> (0 to 1, before the master volume); it starts at the end of this frame if it is among the loudest.</summary>
    public void Play(int sound, float volume = 1f, float pitch = 1f)
    {
        if (!(volume > 0f) || !float.IsFinite(pitch) || pitch <= 0f) return;
        var play = new AudioPlay(sound, Math.Min(volume, 1f), pitch);
        // Only the loudest few of each sound are kept, so a flood of one sound never crowds out the others.
        int same = 0, quietestSame = -1;
        for (int i = 0; i < _count; i++)
        {
            if (_pending[i].Sound != sound) continue;
            same++;
            if (quietestSame < 0 || _pending[i].Volume < _pending[quietestSame].Volume) quietestSame = i;
        }
        if (same >= MaxSameSoundPerFrame)
        {
            if (_pending[quietestSame].Volume < play.Volume) _pending[quietestSame] = play;
            return;
        }
        if (_count < PendingCapacity)
        {
            _pending[_count++] = play;
            return;
        }
        int quietest = 0;
        for (int i = 1; i < _count; i++)
        {
            if (_pending[i].Volume < _pending[quietest].Volume) quietest = i;
        }
        if (_pending[quietest].Volume < play.Volume) _pending[quietest] = play;
    }

    /// <summary>Runs at the end of each frame: the loudest requests, in the order they were asked for among equals, reach the sink.</summary>
    internal void Flush()
    {
        if (_count == 0) return;
        int count = _count;
        _count = 0;
        if (Muted || _volume <= 0f) return;
        // A stable insertion sort, loudest first: a frame holds a few dozen requests at most.
        for (int i = 1; i < count; i++)
        {
            var item = _pending[i];
            int j = i - 1;
            while (j >= 0 && _pending[j].Volume < item.Volume)
            {
                _pending[j + 1] = _pending[j];
                j--;
            }
            _pending[j + 1] = item;
        }
        int voices = Math.Min(count, MaxVoicesPerFrame);
        for (int i = 0; i < voices; i++)
        {
            var play = _pending[i];
            try
            {
                Sink.Play(play.Sound, play.Volume * _volume, play.Pitch);
            }
            catch (Exception e)
            {
                // A broken audio device is no reason to stop the game: it plays on in silence.
                _log.Warning($"Sound stopped working ({e.Message}); the game goes on silent.");
                Sink = SilentAudioSink.Instance;
                return;
            }
        }
    }
}
