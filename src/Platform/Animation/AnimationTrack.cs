using Platform.Objects;

namespace Platform.Animation;

/// <summary>
/// A timeline track that poses its bound object (an <see cref="Animator"/>, or a scene object whose animator is
/// used, added when it has none) from keyframed clips: each clip under the playhead is sampled at the time since
/// its start, overlapping clips blend by their weights.
/// </summary>
public sealed class AnimationTrack : TrackAsset
{
    public override TrackMixer? CreateTrackMixer(PlayableDirector director, int inputCount) => new AnimationTrackMixer();

    /// <summary>A new empty clip to record into, after the last clip of the track; named after its animation.</summary>
    public TimelineClip CreateRecordableClip(string animClipName)
    {
        string name = string.IsNullOrEmpty(animClipName) ? "Recorded" : animClipName;
        double start = 0.0;
        foreach (var c in clips)
            if (c is not null) start = Math.Max(start, c.end);
        var anim = new AnimationClip { name = name, frameRate = 60f };
        var clip = new TimelineClip
        {
            start = start,
            duration = 1.0,
            displayName = name,
            asset = new AnimationPlayableAsset { clip = anim },
            recordable = true,
        };
        clips.Add(clip);
        return clip;
    }

    private sealed class AnimationTrackMixer : TrackMixer
    {
        private readonly List<(AnimationClip, float, float)> _active = new();

        public override void ProcessFrame(FrameData info, object? binding)
        {
            var animator = binding switch
            {
                Animator a => a,
                GameObject g => g.GetComponent<Animator>() ?? g.AddComponent<Animator>(),
                Component c => c.GetComponent<Animator>() ?? c.gameObject.AddComponent<Animator>(),
                _ => null,
            };
            if (animator is null || !animator) return;
            _active.Clear();
            for (int i = 0; i < inputCount; i++)
            {
                float w = GetInputWeight(i);
                var clip = GetInputClip(i);
                if (w <= 0f || clip.asset is not AnimationPlayableAsset { clip: { } anim }) continue;
                _active.Add((anim, (float)(info.time - clip.start), w));
            }
            if (_active.Count > 0) animator.SampleClips(_active);
        }
    }
}
