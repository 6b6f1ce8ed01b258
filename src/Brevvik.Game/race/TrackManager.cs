using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Race;

/// <summary>
/// Lays the race track out of segment templates along +z: a start, random pieces, the finish and
/// then fillers, keeping a short window of live segments around the camera.
/// Every theme set reads: 0 start, 1 finish, 2 filler, 3 and up the interchangeable pieces; every
/// template's first child marks where the next segment begins.
/// </summary>
public sealed class TrackManager : MonoSingleton<TrackManager>
{
    public const int StartIndex = 0, FinishIndex = 1, FillerIndex = 2, FirstPieceIndex = 3;

    /// <summary>Segments behind the camera by more than this along z are removed.</summary>
    public const float TrimDistance = 100f;

    static readonly Vector3 StartPosition = new(0f, 0f, -5f);

    public SceneObject[] Level1_Segs = [];
    public SceneObject[] Level2_Segs = [];
    public SceneObject[] Level3_Segs = [];
    public SceneObject[] Level4_Segs = [];
    public SceneObject[] Level5_Segs = [];
    public SceneObject[] Level6_Segs = [];
    public SceneObject[] Curr_segs = [];
    public int levelChoice;
    /// <summary>The preference that keeps the player's pick across runs: a theme's index; absent when none was picked.</summary>
    public const string PickKey = "TrackPick";

    [NonCopied] int? _picked;
    [NonCopied] bool _pickRead;

    /// <summary>
    /// The theme the player picked: every build uses it, race after race and run after run, until they
    /// pick another. Null while they have picked none, and the themes take turns.
    /// </summary>
    public int? PickedTheme
    {
        get
        {
            if (!_pickRead)
            {
                _pickRead = true;
                int stored = Preferences.GetInt(PickKey, -1);
                _picked = stored >= 0 && stored < TrackThemes.All.Length ? stored : null;
            }
            return _picked;
        }
    }

    /// <summary>The theme the track is built with at the next return to the menus: the pick, else the rotation's next.</summary>
    public int NextTheme => PickedTheme ?? (levelChoice < ThemesInRotation(PersistenceEngine.Instance.OverallWins) ? levelChoice : Math.Max(0, CurrentThemeIndex()));

    /// <summary>Makes this theme the one every race is built with, and keeps it for the next runs.</summary>
    public void Pick(int theme)
    {
        levelChoice = theme;
        _picked = theme;
        _pickRead = true;
        Preferences.SetInt(PickKey, theme);
    }

    /// <summary>A theme's place in the rotation by its name, or -1.</summary>
    public static int ThemeIndex(string name) => Array.FindIndex(TrackThemes.All, t => t.Name == name);

    [NonCopied] public List<SceneObject> currentSegments = new();
    [NonCopied] public readonly SegmentPool Pool = new();
    public int seg_num = 8;
    public int SegOverallCount;
    /// <summary>Where the random sequence stood when this track began to be drawn.</summary>
    [NonCopied] public RandomPosition RandomAt;
    public int EndPos;
    public bool canSpawn;

    /// <summary>Builds a fresh track with the next theme of the rotation.</summary>
    public void New()
    {
        RandomAt = RaceDraws.Take(ref RaceDraws.NextTrack);
        canSpawn = true;
        SegOverallCount = 0;
        FinishLine = null;
        for (int i = 0; i < currentSegments.Count; i++) Pool.Return(currentSegments[i]);
        currentSegments.Clear();

        if (RaceTerms.Fixed is { } terms)
        {
            // A race outside the rotation: the rotation goes on after it as if it had not been.
            Curr_segs = ThemeSet(terms.Theme);
        }
        else
        {
            int themes = ThemesInRotation(PersistenceEngine.Instance.OverallWins);
            if (PickedTheme is { } picked)
            {
                // A pick may lie past the rotation: a theme owned from the store.
                levelChoice = picked;
                Curr_segs = ThemeSet(picked);
            }
            else if (levelChoice < themes) Curr_segs = ThemeSet(levelChoice);
            levelChoice = levelChoice + 1 < themes ? levelChoice + 1 : 0;
        }

        EndPos = LevelController.Instance.LevelLength;
        Prebuild();
        Spawn(true);
    }

    /// <summary>
    /// Makes, at the menus, every copy the theme's races can need: the window never holds more than
    /// <see cref="seg_num"/> segments, nor more than one start or finish.
    /// </summary>
    void Prebuild()
    {
        for (int i = 0; i < Curr_segs.Length; i++)
            Pool.Prebuild(Curr_segs[i], i is StartIndex or FinishIndex ? 1 : seg_num, Transform);
    }

    /// <summary>Lifetime wins that bring each theme into the rotation; the first three take turns from the start.</summary>
    public static readonly int[] ThemeUnlockWins = [0, 0, 0, 100, 250, 500];

    /// <summary>How many themes take turns for a player with this many lifetime wins.</summary>
    public static int ThemesInRotation(int overallWins)
    {
        int n = 0;
        while (n < ThemeUnlockWins.Length && overallWins >= ThemeUnlockWins[n]) n++;
        return n;
    }

    /// <summary>The first theme whose set the track uses now, or -1 when it uses none of them.</summary>
    public int CurrentThemeIndex()
    {
        for (int i = 0; i < TrackThemes.All.Length; i++)
            if (ReferenceEquals(ThemeSet(i), Curr_segs)) return i;
        return -1;
    }

    public SceneObject[] ThemeSet(int theme) => theme switch
    {
        0 => Level1_Segs,
        1 => Level2_Segs,
        2 => Level3_Segs,
        3 => Level4_Segs,
        4 => Level5_Segs,
        _ => Level6_Segs,
    };

    /// <summary>
    /// Adds segments toward the window size. The bound shrinks as segments are added, so one call
    /// fills half of the gap (rounded up); the per-frame upkeep calls it again until full.
    /// </summary>
    public void Spawn(bool first)
    {
        for (int i = 0; i < seg_num - currentSegments.Count; i++)
        {
            if (currentSegments.Count > 0) SpawnNormalSeg(true);
            else if (first) Place(Curr_segs[StartIndex], StartPosition);
            else SpawnNormalSeg(false);
        }
    }

    /// <summary>Adds one segment after the last live one, or at the origin when none is live.</summary>
    public void SpawnNormalSeg(bool posAtEnd)
    {
        if (posAtEnd)
        {
            var last = currentSegments[^1];
            Place(NextTemplate(), EndMarkerPosition(last));
        }
        else
        {
            Place(RandomPiece(), Vector3.Zero);
        }
    }

    SceneObject NextTemplate()
    {
        if (SegOverallCount < EndPos) return RandomPiece();
        return SegOverallCount == EndPos ? Curr_segs[FinishIndex] : Curr_segs[FillerIndex];
    }

    SceneObject RandomPiece()
    {
        // The range follows the first theme's set; a shorter set is clamped rather than overrun.
        int end = Math.Min(Level1_Segs.Length, Curr_segs.Length);
        return Curr_segs[GameRandom.Range(FirstPieceIndex, end)];
    }

    void Place(SceneObject template, Vector3 position)
    {
        var segment = Pool.Take(template, position, Transform);
        currentSegments.Add(segment);
        SegOverallCount++;
        if (ReferenceEquals(template, Curr_segs[FinishIndex])) FinishLine = FindTagged(segment.Transform, ColliderTags.Finish);
    }

    /// <summary>The finish trigger of this track once its segment is placed; null before.</summary>
    [NonCopied] public Transform? FinishLine;

    /// <summary>
    /// Whether <paramref name="z"/> lies at or past the finish line, at any height: a launch at high speed can
    /// clear the line above its trigger, and a bike that did would ride on over the fillers for good.
    /// </summary>
    public bool IsPastFinish(float z) => FinishLine is { } line && line.Owner.ActiveInHierarchy && z >= line.Position.Z;

    static Transform? FindTagged(Transform root, string tag)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Owner.CompareTag(tag)) return child;
            if (FindTagged(child, tag) is { } found) return found;
        }
        return null;
    }

    static Vector3 EndMarkerPosition(SceneObject segment) => segment.Transform.GetChild(0).Position;

    protected override void OnFrame()
    {
        if (!canSpawn) return;
        float limit = MainCameraZ() - TrimDistance;
        for (int i = 0; i < currentSegments.Count; i++)
        {
            if (EndMarkerPosition(currentSegments[i]).Z < limit)
            {
                var gone = currentSegments[i];
                currentSegments.RemoveAt(i);
                Pool.Return(gone);
            }
        }
        if (currentSegments.Count < seg_num) Spawn(false);
    }

    static float MainCameraZ() => Camera.Main?.Transform.Position.Z ?? 0f;
}
