using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.UI;
using Raylib_cs;

namespace BlackHoleCity.Desktop;

/// <summary>
/// A soak test of the live window: for a set time it sends seeded random keys (the function keys and Ctrl+F12
/// among them), mouse drags, clicks and wheel turns through the X server's test extension, so they arrive the way
/// a player's do, through the window layer and the drawing library, and it resizes, minimises and restores the
/// window now and then. The same seed gives the same sequence of actions frame by frame; most clicks land on a
/// button on screen, so the run finds its way through the menus into matches. X11 only (Xvfb in practice:
/// scripts/monkey.sh).
/// </summary>
internal sealed partial class MonkeyDriver : IDisposable
{
    // Weighted so that steering dominates, as in play, while every key the libraries might treat specially
    // comes up many times in a long run.
    private static readonly (string Key, int Weight)[] Keys =
    [
        ("w", 8), ("a", 8), ("s", 8), ("d", 8), ("Up", 6), ("Down", 6), ("Left", 6), ("Right", 6),
        ("F12", 4), ("Escape", 1), ("F11", 1), ("Print", 2), ("space", 2), ("Return", 2), ("Tab", 1), ("BackSpace", 1),
        ("F1", 1), ("F2", 1), ("F3", 1), ("F4", 1), ("F5", 1), ("F6", 1), ("F7", 1), ("F8", 1), ("F9", 1), ("F10", 1),
        ("1", 1), ("2", 1), ("q", 1), ("e", 1), ("r", 1), ("p", 1), ("m", 1), ("Shift_L", 2), ("Alt_L", 1), ("Control_L", 2),
    ];

    private readonly IntPtr _display;
    private readonly Engine.World _world;
    private readonly List<UiDrawItem> _items = [];
    private readonly List<Vector2> _buttons = [];
    private readonly Random _random;
    private readonly ILog _log;
    private readonly TimeSpan _length;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly byte[] _codes;
    private readonly int _totalWeight;
    private readonly byte _control, _f12;
    // Keys held now, each with the frame it is let go.
    private readonly List<(byte Code, long Until)> _held = [];
    private long _frame;
    private long _dragEnds = -1;
    private long _clickEnds = -1;
    private uint _clickButton;
    private Vector2 _pointer, _dragVelocity;
    private long _keys, _shots, _recordings, _drags, _clicks, _resizes, _minimised;
    private long _restoreAt = -1;

    private MonkeyDriver(IntPtr display, int seed, double minutes, ILog log, Engine.World world)
    {
        _display = display;
        _world = world;
        _random = new Random(seed);
        _log = log;
        _length = TimeSpan.FromMinutes(minutes);
        _codes = Keys.Select(k => Code(k.Key)).ToArray();
        _totalWeight = Keys.Sum(k => k.Weight);
        _control = Code("Control_L");
        _f12 = Code("F12");
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>Connects to the X server of the window; null, with the reason logged, where that is impossible.</summary>
    public static MonkeyDriver? Start(int seed, double minutes, ILog log, Engine.World world)
    {
        try
        {
            IntPtr display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
            if (display == IntPtr.Zero)
            {
                log.Error("The random-input run needs an X display (run it through scripts/monkey.sh).");
                return null;
            }
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                _ = XCloseDisplay(display);
                log.Error("The random-input run needs the X server's XTEST extension.");
                return null;
            }
            log.Info($"Random-input run: seed {seed}, {minutes} min.");
            return new MonkeyDriver(display, seed, minutes, log, world);
        }
        catch (DllNotFoundException e)
        {
            log.Error($"The random-input run needs libX11 and libXtst ({e.Message}).");
            return null;
        }
    }

    /// <summary>Sends this frame's actions; false once the run's time is up (everything is let go by then).</summary>
    public bool Step()
    {
        _frame++;
        if (_clock.Elapsed >= _length)
        {
            ReleaseAll();
            _log.Info($"Random-input run done: seed {Seed}, {_clock.Elapsed.TotalMinutes:F1} min, {_frame} frames, {_keys} keys " +
                $"({_shots} F12, {_recordings} Ctrl+F12), {_drags} drags, {_clicks} clicks, {_resizes} resizes, {_minimised} minimised; no crash.");
            return false;
        }
        var origin = Raylib.GetWindowPosition();
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (_held[i].Until <= _frame) Key(_held[i].Code, false);
        }
        if (_held.Count < 4 && _random.NextDouble() < 0.15) PressRandomKey();
        if (_random.NextDouble() < 0.004) CtrlF12();

        if (_clickEnds >= 0)
        {
            if (_frame >= _clickEnds) ReleaseClick();
        }
        else if (_dragEnds >= 0) Drag(origin, size);
        else if (_random.NextDouble() < 0.02) StartDrag(origin, size);
        else if (_random.NextDouble() < 0.05) Click(origin, size);

        if (_random.NextDouble() < 1.0 / 240) Resize();
        MinimiseNowAndThen();
        _ = XFlush(_display);
        return true;
    }

    private void PressRandomKey()
    {
        int pick = _random.Next(_totalWeight);
        int i = 0;
        while (pick >= Keys[i].Weight) pick -= Keys[i++].Weight;
        if (_codes[i] == 0 || Holding(_codes[i])) return;
        if (_codes[i] == _f12) _shots++;
        Key(_codes[i], true, _frame + 1 + _random.Next(60));
    }

    private void CtrlF12()
    {
        if (_control == 0 || _f12 == 0 || Holding(_f12)) return;
        _recordings++;
        if (!Holding(_control)) Key(_control, true, _frame + 3 + _random.Next(30));
        Key(_f12, true, _frame + 2);
    }

    private void Key(byte code, bool down, long until = 0)
    {
        _ = XTestFakeKeyEvent(_display, code, down, 0);
        if (down)
        {
            _keys++;
            _held.Add((code, until));
        }
        else
        {
            for (int i = _held.Count - 1; i >= 0; i--)
            {
                if (_held[i].Code == code) _held.RemoveAt(i);
            }
        }
    }

    private bool Holding(byte code)
    {
        foreach (var (held, _) in _held)
        {
            if (held == code) return true;
        }
        return false;
    }

    private void StartDrag(Vector2 origin, Vector2 size)
    {
        _drags++;
        _pointer = RandomPoint(size);
        float angle = _random.NextSingle() * MathF.Tau;
        _dragVelocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (1f + _random.NextSingle() * 15f);
        _dragEnds = _frame + 10 + _random.Next(300);
        Move(origin);
        _ = XTestFakeButtonEvent(_display, 1, true, 0);
    }

    private void Drag(Vector2 origin, Vector2 size)
    {
        _dragVelocity += new Vector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f) * 4f;
        // Sometimes past the window's edge, as a real drag may go.
        _pointer = Vector2.Clamp(_pointer + _dragVelocity, new Vector2(-40f), size + new Vector2(40f));
        Move(origin);
        if (_frame < _dragEnds) return;
        _ = XTestFakeButtonEvent(_display, 1, false, 0);
        _dragEnds = -1;
    }

    private void Click(Vector2 origin, Vector2 size)
    {
        _clicks++;
        // Most clicks go to a button on screen, so the run finds its way through the menus into matches.
        _pointer = _random.NextDouble() < 0.7 && RandomButton() is { } aim ? aim : RandomPoint(size);
        Move(origin);
        // Left, middle, right, and the wheel's two directions.
        uint button = (uint)_random.Next(1, 6);
        _ = XTestFakeButtonEvent(_display, button, true, 0);
        if (button >= 4)
        {
            _ = XTestFakeButtonEvent(_display, button, false, 0);
            return;
        }
        // Held for a few frames: a press and release within one frame never reaches the game as a click.
        _clickButton = button;
        _clickEnds = _frame + 2 + _random.Next(5);
    }

    private void Resize()
    {
        _resizes++;
        int monitor = Raylib.GetCurrentMonitor();
        int maxWidth = Math.Max(LaunchOptions.MinWidth, Raylib.GetMonitorWidth(monitor));
        int maxHeight = Math.Max(LaunchOptions.MinHeight, Raylib.GetMonitorHeight(monitor));
        // The extremes come up often: the smallest window and the whole screen.
        int width = _random.Next(4) switch { 0 => LaunchOptions.MinWidth, 1 => maxWidth, _ => _random.Next(LaunchOptions.MinWidth, maxWidth + 1) };
        int height = _random.Next(4) switch { 0 => LaunchOptions.MinHeight, 1 => maxHeight, _ => _random.Next(LaunchOptions.MinHeight, maxHeight + 1) };
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>The centre of a button on top now, picked at random; null when there is none.</summary>
    private Vector2? RandomButton()
    {
        _items.Clear();
        _buttons.Clear();
        _world.Ui.CollectDrawItems(_items);
        foreach (var item in _items)
        {
            if (!item.Graphic.RaycastTarget || item.Canvas.RenderMode != CanvasRenderMode.ScreenOverlay || item.Graphic.GameObject.GetComponent<Selectable>() is null) continue;
            var centre = Vector2.Transform(item.LocalRect.Center, item.LocalToScreen);
            // Only a button the pointer would reach there: not one under an open panel.
            if (ButtonOf(_world.Ui.Raycast(centre)) == item.Graphic.GameObject.GetComponent<Selectable>()) _buttons.Add(centre);
        }
        return _buttons.Count == 0 ? null : _buttons[_random.Next(_buttons.Count)];
    }

    /// <summary>The button a hit graphic belongs to (a button's caption belongs to its button).</summary>
    private static Selectable? ButtonOf(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { } selectable) return selectable;
        }
        return null;
    }

    // Minimised now and then for a moment, then given back: the frame loop must ride out a window with no area.
    private void MinimiseNowAndThen()
    {
        if (_restoreAt >= 0)
        {
            if (_frame < _restoreAt) return;
            Raylib.RestoreWindow();
            _restoreAt = -1;
            return;
        }
        if (_random.NextDouble() >= 1.0 / 1800) return;
        _minimised++;
        Raylib.MinimizeWindow();
        _restoreAt = _frame + 30 + _random.Next(120);
    }

    private Vector2 RandomPoint(Vector2 size) => new(_random.NextSingle() * size.X, _random.NextSingle() * size.Y);

    private void Move(Vector2 origin) =>
        _ = XTestFakeMotionEvent(_display, -1, (int)(origin.X + _pointer.X), (int)(origin.Y + _pointer.Y), 0);

    private void ReleaseClick()
    {
        _ = XTestFakeButtonEvent(_display, _clickButton, false, 0);
        _clickEnds = -1;
    }

    private void ReleaseAll()
    {
        if (_clickEnds >= 0) ReleaseClick();
        while (_held.Count > 0) Key(_held[^1].Code, false);
        if (_dragEnds >= 0) _ = XTestFakeButtonEvent(_display, 1, false, 0);
        _dragEnds = -1;
        _ = XFlush(_display);
    }

    private byte Code(string keyName) => XKeysymToKeycode(_display, XStringToKeysym(keyName));

    public void Dispose()
    {
        ReleaseAll();
        _ = XCloseDisplay(_display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
