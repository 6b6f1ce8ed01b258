using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Profile;

/// <summary>A headless scene whose data folder is a fresh temporary folder, with the log captured.</summary>
public sealed class ProfileSandbox : IDisposable
{
    readonly IDisposable _sink;

    public ProfileSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "brevvik-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Override(Folder);
        Host = new HeadlessHost();
        _sink = Log.AddSink((level, message) => { lock (Lines) Lines.Add((level, message)); });
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public List<(LogLevel level, string message)> Lines { get; } = new();
    public string SavePath => Folder + "/" + SaveFile.FileName;

    public PersistenceEngine CreateProfile() => new SceneObject("Profile").AddComponent<PersistenceEngine>();

    /// <summary>Quits and starts again: a new scene with a new profile reading the same folder.</summary>
    public PersistenceEngine Restart()
    {
        NewScene();
        return CreateProfile();
    }

    /// <summary>Ends the current scene, as quitting does, and starts an empty one.</summary>
    public void NewScene()
    {
        Scene.Current.Dispose();
        new Scene();
    }

    /// <summary>Waits for the profile's background saves, so the file shows every save made so far.</summary>
    public void FlushSaves()
    {
        if (Scene.HasCurrent) Scene.Current.FindObjectOfType<PersistenceEngine>()?.FlushSaves();
    }

    /// <summary>The save file exists once every save made so far is written.</summary>
    public bool SaveExists()
    {
        FlushSaves();
        return File.Exists(SavePath);
    }

    public bool Logged(LogLevel level, string part)
    {
        lock (Lines) return Lines.Exists(l => l.level == level && l.message.Contains(part, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        _sink.Dispose();
        Host.Dispose();
        if (Scene.HasCurrent) Scene.Current.Dispose();
        DataFolder.Override(null);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
