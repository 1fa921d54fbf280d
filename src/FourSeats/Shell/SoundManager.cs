using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>Plays the card-placement sound when a group is laid on the table.</summary>
public sealed class SoundManager : Component
{
    public static readonly AudioClip CardPlaceClip = new("card:place");

    public AudioClip? cardPlaceSound;
    public AudioSource? audioSource;

    public void Play3CardPlaceSound()
    {
        if (audioSource == null)
            return;
        audioSource.clip = cardPlaceSound;
        audioSource.Play();
    }
}
