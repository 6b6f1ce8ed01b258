using Brevvik.Engine;

namespace Brevvik;

/// <summary>A window's place on the desktop, in pixels: its top-left corner and size.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public bool Overlaps(WindowRect o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;
}

/// <summary>
/// The window's size and position kept in the preferences between runs (full screen is a device setting
/// of the game's own). A window that would open where no screen shows enough of it to grab opens centred
/// on the first screen instead.
/// </summary>
public static class WindowPlacement
{
    public const string XKey = "WindowX", YKey = "WindowY", WidthKey = "WindowWidth", HeightKey = "WindowHeight";
    /// <summary>How much of the window's top edge must lie on a screen for the player to reach and drag it.</summary>
    const int GrabMargin = 48;
    /// <summary>Sizes a hand-edited file may ask for; more than any screen is as good as a mistake.</summary>
    const int MinSide = 180, MaxSide = 16384;

    /// <summary>The kept window, or null when there is none (a first run) or it is not a window's size.</summary>
    public static WindowRect? Load()
    {
        if (!Preferences.HasKey(WidthKey) || !Preferences.HasKey(HeightKey)) return null;
        int w = Preferences.GetInt(WidthKey), h = Preferences.GetInt(HeightKey);
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide) return null;
        return new WindowRect(Preferences.GetInt(XKey), Preferences.GetInt(YKey), w, h);
    }

    public static void Save(WindowRect r)
    {
        Preferences.SetInt(XKey, r.X);
        Preferences.SetInt(YKey, r.Y);
        Preferences.SetInt(WidthKey, r.Width);
        Preferences.SetInt(HeightKey, r.Height);
    }

    /// <summary>
    /// Where a window of the kept place opens: there when a strip of its top edge lies on some screen,
    /// else centred on the first screen (its size kept, shrunk to that screen when larger).
    /// </summary>
    public static WindowRect Place(WindowRect wanted, IReadOnlyList<WindowRect> screens)
    {
        if (screens.Count == 0) return wanted;
        var grip = new WindowRect(wanted.X, wanted.Y, wanted.Width, GrabMargin);
        foreach (var s in screens)
        {
            var inner = new WindowRect(s.X + GrabMargin, s.Y, s.Width - 2 * GrabMargin, s.Height - GrabMargin);
            if (grip.Overlaps(inner)) return wanted;
        }
        var first = screens[0];
        int w = Math.Min(wanted.Width, first.Width), h = Math.Min(wanted.Height, first.Height);
        return new WindowRect(first.X + (first.Width - w) / 2, first.Y + (first.Height - h) / 2, w, h);
    }
}
