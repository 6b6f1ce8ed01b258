using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

/// <summary>
/// A headless scene with a profile in a temporary data folder, the level holder, a main camera and
/// a track manager whose six theme sets are plain templates named "t{theme}:{role}".
/// </summary>
public sealed class TrackSandbox : IDisposable
{
    public const int PiecesPerSet = 3;

    public TrackSandbox(Func<int, SceneObject[]>? themeSet = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "brevvik-track-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Override(Folder);
        Host = new HeadlessHost(50);
        Profile = new SceneObject("Profile").AddComponent<PersistenceEngine>();
        Level = new SceneObject("Level").AddComponent<LevelController>();
        Camera = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag }.AddComponent<Camera>();
        Track = new SceneObject("Track").AddComponent<TrackManager>();
        themeSet ??= PlainSet;
        Track.Level1_Segs = themeSet(1);
        Track.Level2_Segs = themeSet(2);
        Track.Level3_Segs = themeSet(3);
        Track.Level4_Segs = themeSet(4);
        Track.Level5_Segs = themeSet(5);
        Track.Level6_Segs = themeSet(6);
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public PersistenceEngine Profile { get; }
    public LevelController Level { get; }
    public Camera Camera { get; }
    public TrackManager Track { get; }

    public float CameraZ
    {
        get => Camera.Transform.Position.Z;
        set => Camera.Transform.Position = new Vector3(0, 5, value);
    }

    /// <summary>Start, finish, filler and three pieces, each 42 long with its end marker first.</summary>
    public static SceneObject[] PlainSet(int theme)
    {
        string[] roles = ["start", "finish", "filler", .. Enumerable.Range(0, PiecesPerSet).Select(i => "piece" + i)];
        return roles.Select(r => Segment($"t{theme}:{r}", 42f)).ToArray();
    }

    public static SceneObject Segment(string name, float length)
    {
        var root = SceneObject.CreateTemplate(name);
        new SceneObject("End", root.Transform).Transform.LocalPosition = new Vector3(0, 0, length);
        new SceneObject("Body", root.Transform);
        return root;
    }

    /// <summary>The names of the live segments, nearest first.</summary>
    public string[] Names => Track.currentSegments.Select(s => s.Name).ToArray();

    /// <summary>The theme a segment was copied from, read off its name.</summary>
    public static int ThemeOf(SceneObject segment) => segment.Name[1] - '0';

    public void Dispose()
    {
        Host.Dispose();
        DataFolder.Override(null);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
