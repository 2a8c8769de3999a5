namespace DigitRun.Engine.Tweening;

// Sequences: ordering the children and playing the timeline forward and back.
internal sealed partial class TweenCore
{
    private void PrepareSequence()
    {
        var list = children;
        seqPos = -1f;
        if (list == null) return;
        // Stable insertion sort by start time: equal starts keep the order they were added in.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].seqStart > c.seqStart)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.loops < 0) c.loops = 1; // infinite loops set after adding would never let the sequence end
            c.seqEnd = c.seqStart + c.FullDuration;
            if (c.seqEnd > duration) duration = c.seqEnd;
        }
    }

    private void RewindChildren(bool apply)
    {
        seqPos = -1f;
        var list = children;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.alive) c.Rewind(apply && c.started, bump: true);
        }
    }

    // Plays the timeline forward to `to`, stopping at every child start and end on the way so that
    // callbacks and completions fire in time order even when one frame spans several of them.
    private void SequenceForward(float to)
    {
        var list = children;
        if (list == null)
        {
            seqPos = to;
            return;
        }
        int s = stamp;
        float from = seqPos;
        while (true)
        {
            float next = to;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.alive) continue;
                if (c.seqStart > from && c.seqStart < next) next = c.seqStart;
                if (c.seqEnd > from && c.seqEnd < next) next = c.seqEnd;
            }
            seqPos = next;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (next < c.seqStart) break;
                if (!c.alive || c.isComplete) continue;
                if (c.IsTargetDead)
                {
                    c.MarkDead();
                    continue;
                }
                if (!c.started)
                {
                    c.Startup();
                    if (s != stamp) return;
                    if (!c.alive) continue;
                }
                if (next >= c.seqEnd) c.Advance(float.PositiveInfinity);
                else c.Advance(Math.Max(0f, next - c.seqStart - c.Elapsed));
                if (s != stamp) return;
            }
            if (next >= to) return;
            from = next;
        }
    }

    // Plays the timeline backward (second half of a yoyo) to `to`; callbacks fire only when going forward.
    private void SequenceBackward(float to)
    {
        seqPos = to;
        var list = children;
        if (list == null) return;
        int s = stamp;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.alive || !c.started || to >= c.seqEnd) continue;
            if (c.IsTargetDead)
            {
                c.MarkDead();
                continue;
            }
            c.SeekBackward(Math.Max(0f, to - c.seqStart));
            if (s != stamp) return;
        }
    }

    private void SeekBackward(float t)
    {
        isComplete = false;
        if (duration <= 0f)
        {
            completedLoops = 0;
            loopTime = 0f;
            if (kind == TweenKind.Sequence) SequenceBackward(0f);
            return;
        }
        completedLoops = Math.Min((int)(t / duration), Math.Max(loops, 1) - 1);
        loopTime = t - completedLoops * duration;
        // A nested sequence rewinds its own children; it is not itself played as a yoyo here.
        if (kind == TweenKind.Sequence) SequenceBackward(loopTime);
        else Apply(completedLoops, loopTime);
    }
}
