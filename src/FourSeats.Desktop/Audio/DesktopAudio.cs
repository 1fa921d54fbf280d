using FourSeats.Platform;
using Raylib_cs;

namespace FourSeats.Desktop.Audio;

/// <summary>
/// Plays the game's clips through raylib's audio device. With no device (no sound card, no sound
/// server) the game goes on silently after saying so once.
/// </summary>
internal sealed class DesktopAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private bool open;

    public DesktopAudio(DebugLog log) => this.log = log;

    public bool IsOpen => open;

    public void Open(TextWriter error)
    {
        if (!log.Enabled)
            AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            error.WriteLine("fourseats: no audio device found; playing without sound");
            return;
        }
        open = true;
        sounds[CardSound.Key] = Load(CardSound.Synthesize());
    }

    private static unsafe Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            // raylib copies the samples into a buffer of its own.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = CardSound.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Play(AudioClip clip)
    {
        if (!open)
            return;
        if (sounds.TryGetValue(clip.Key, out var sound))
            Raylib.PlaySound(sound);
        else if (unknown.Add(clip.Key))
            log.Log($"audio: no sound is made for '{clip.Key}'");
    }

    public void Dispose()
    {
        if (!open)
            return;
        foreach (var sound in sounds.Values)
            Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}
