using TapRally.Core;

namespace Engine;

/// <summary>The table-driven half of the sound facade.</summary>
public static partial class AudioManager
{
    /// <summary>Plays a table-driven sound at the music volume; nothing while the stop flag is set.</summary>
    public static void PlayAudio(AudioResourceData audio)
    {
        if (m_isStop || audio == null) return;
        AudioController.Instance.Play(audio, GameSet.m_gameMusicVolume);
    }

    /// <summary>Stops the first active player of the record's ID.</summary>
    public static void StopAudio(AudioResourceData audio)
    {
        if (audio != null) AudioController.Instance.Stop(audio);
    }

    /// <summary>Whether the first active player of the record's ID is playing.</summary>
    public static bool IsPlaying(AudioResourceData audio) => audio != null && AudioController.Instance.IsPlaying(audio);
}
