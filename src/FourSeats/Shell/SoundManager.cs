using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>Plays the card-placement sound when a group is laid on the table; the sound can be switched off.</summary>
public sealed class SoundManager : Component
{
    public static string OnCaption => Words.Get("SoundOn");
    public static string OffCaption => Words.Get("SoundOff");

    public static readonly AudioClip CardPlaceClip = new("card:place");

    public AudioClip? cardPlaceSound;
    public AudioSource? audioSource;

    /// <summary>The caption of the on/off button, kept in step with the switch.</summary>
    public Text? switchLabel;

    /// <summary>Whether the card sound is heard; the settings decide at the start of every scene.</summary>
    public bool SoundOn => GameSettings.Of(Services).Sound;

    public override void Start() => Apply();

    public void Play3CardPlaceSound()
    {
        if (audioSource == null)
            return;
        audioSource.clip = cardPlaceSound;
        audioSource.Play();
    }

    /// <summary>
    /// Bound to the sound button. The choice is kept in the settings the host holds, so it lasts
    /// through a new game, and written to the player's settings file, so it lasts to the next launch.
    /// </summary>
    public void SwitchSound()
    {
        var settings = GameSettings.Of(Services);
        settings.Sound = !settings.Sound;
        Apply();
        settings.Save();
    }

    /// <summary>Shows the switch as the settings have it, after another control changed it.</summary>
    public void Apply()
    {
        var on = SoundOn;
        if (audioSource != null)
            audioSource.mute = !on;
        if (switchLabel != null)
            switchLabel.Value = on ? OnCaption : OffCaption;
    }
}
