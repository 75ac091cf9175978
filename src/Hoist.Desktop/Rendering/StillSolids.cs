namespace Hoist.Desktop.Rendering;

/// <summary>
/// Which solids have stood still, frame to frame, while the view has not changed, so they can be drawn once into a
/// picture (see <see cref="DepthPicture"/>) and only what moves drawn over it: a title screen's camera stands still
/// while its town is most of the frame's pixels. A solid is known by its place in the frame's list; anything that
/// changes there, or a change of view, takes the picture back.
/// </summary>
internal sealed class StillSolids
{
    /// <summary>Frames the view and a solid stand still before the solid goes into the picture.</summary>
    public const int SettleFrames = 8;

    DrawItem[] previous = new DrawItem[256];
    int[] stillFor = new int[256];
    bool[] pictured = new bool[256];
    DrawItem[] still = new DrawItem[256];
    DrawItem[] moving = new DrawItem[256];
    int previousCount, picturedEnd, stillCount, movingCount, viewStillFor;
    bool hasView;
    StillView view;

    /// <summary>Whether the picture holds the solids marked pictured, as they stand this frame.</summary>
    public bool HasPicture { get; private set; }

    /// <summary>The solids to draw into a new picture (after <see cref="Sort"/> said so).</summary>
    public ReadOnlySpan<DrawItem> Still => still.AsSpan(0, stillCount);

    /// <summary>The solids to draw over the picture this frame.</summary>
    public ReadOnlySpan<DrawItem> Moving => moving.AsSpan(0, movingCount);

    /// <summary>
    /// Compares this frame's solids and view with the last frame's, and sorts them for drawing: over the picture
    /// that stands (<see cref="StillPlan.Keep"/>), into a new one (<see cref="StillPlan.Take"/>) or all drawn as
    /// usual (<see cref="StillPlan.None"/>). <paramref name="canUse"/> false (no picture can be kept) forgets the picture.
    /// </summary>
    /// <param name="room">How many solids the frame's list could hold: the buffers here are sized for as many when they
    /// grow, so that a scene filling up does not make them grow again in play.</param>
    public StillPlan Sort(ReadOnlySpan<DrawItem> solids, in StillView frameView, bool canUse, int room = 0)
    {
        bool sameView = hasView && frameView.Equals(view);
        view = frameView;
        hasView = true;
        viewStillFor = sameView ? viewStillFor + 1 : 0;
        int count = solids.Length;
        Grow(Math.Max(count, room));

        bool broken = !sameView;
        for (int i = 0; i < count; i++)
        {
            bool same = sameView && i < previousCount && Same(solids[i], previous[i]);
            stillFor[i] = same ? stillFor[i] + 1 : 0;
            if (!same && pictured[i]) broken = true;
        }
        if (picturedEnd > count) broken = true;
        solids.CopyTo(previous);
        previousCount = count;
        if (broken && HasPicture) Drop();

        stillCount = movingCount = 0;
        if (!canUse)
        {
            if (HasPicture) Drop();
            return StillPlan.None;
        }
        if (HasPicture)
        {
            for (int i = 0; i < count; i++)
                if (!pictured[i]) moving[movingCount++] = solids[i];
            return StillPlan.Keep;
        }
        if (viewStillFor < SettleFrames) return StillPlan.None;
        for (int i = 0; i < count; i++)
        {
            // Only what has not moved at all in this view: whatever moves now and then would take the picture back each time.
            bool settled = stillFor[i] >= viewStillFor;
            pictured[i] = settled;
            if (settled)
            {
                still[stillCount++] = solids[i];
                picturedEnd = i + 1;
            }
            else moving[movingCount++] = solids[i];
        }
        if (stillCount == 0) return StillPlan.None;
        HasPicture = true;
        return StillPlan.Take;
    }

    /// <summary>Forgets the picture (it could not be taken or was lost); the next frames draw as usual until one is.</summary>
    public void Drop()
    {
        HasPicture = false;
        Array.Clear(pictured, 0, picturedEnd);
        picturedEnd = 0;
    }

    static bool Same(in DrawItem a, in DrawItem b) =>
        a.World == b.World && a.Color == b.Color && a.Shape == b.Shape && a.CastsShadow == b.CastsShadow;

    void Grow(int count)
    {
        if (previous.Length >= count) return;
        int size = Math.Max(count, previous.Length * 2);
        Array.Resize(ref previous, size);
        Array.Resize(ref stillFor, size);
        Array.Resize(ref pictured, size);
        Array.Resize(ref still, size);
        Array.Resize(ref moving, size);
    }
}
