/*
 * Changes a track's muted flag and restarts the director so that playback goes on from the same
 * time.
 */
using Platform.Animation;

/// <summary>Muting and unmuting one track of a playing director, keeping its time.</summary>
public static class SequenceDirectorExtend
{
    public static bool MuteTrack(this PlayableDirector? director, int index) => SetMuted(director, index, true);

    public static bool UnmuteTrack(this PlayableDirector? director, int index) => SetMuted(director, index, false);

    static bool SetMuted(PlayableDirector? director, int index, bool muted)
    {
        if (director == null || director.playableAsset == null)
            return false;
        director.playableAsset.GetOutputTrack(index).muted = muted;
        // Read before the rebuild or stop and written back after it, so playback does not depend
        // on the time those leave behind.
        double time = director.time;
        if (muted)
            director.RebuildGraph();
        else
            director.Stop();
        director.time = time;
        // Runs even if the director was paused before the call.
        director.Play();
        return true;
    }
}
