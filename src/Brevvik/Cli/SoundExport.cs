/*
 * Walks the sound bank, converts each clip's samples to 16-bit PCM and writes the result, printing
 * path and length as it goes. A file or path failure stops the run with exit code 1; files already
 * written stay.
 */
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik;

/// <summary><c>--export-sounds DIR</c>: every clip of the game as a WAV file, named after the clip.</summary>
public static class SoundExport
{
    public static int Run(string dir, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var clip in SoundBank.All)
            {
                string path = Path.Combine(dir, clip.Name + ".wav");
                // A clip whose samples are null is still written, from an empty array.
                File.WriteAllBytes(path, WavFile.Encode(ClipSynth.ToPcm16(clip.Samples ?? []), clip.SampleRate, clip.Channels));
                output.WriteLine($"{path}\t{clip.Length:0.000} s");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Brevvik: cannot export the sounds to {dir}: {e.Message}");
            return 1;
        }
    }
}
