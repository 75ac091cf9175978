/*
 * Keeps two work lists of bodies around the library's step, each walked in Sequence order.
 * PushDirty runs before the step and again after PullMoving, the second time only for bodies
 * without a RigidBody.
 */
namespace Hoist.Platform.Physics;

// Transforms pushed to the library before a step, and simulated poses pulled back after it.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Adds without looking for duplicates; PushDirty clears Listed once it drops the entry.
    /// </summary>
    internal void Dirty(BodyBinding binding) => dirty.Add(binding);

    internal void Moves(BodyBinding binding)
    {
        binding.Moving = true;
        moving.Add(binding);
    }

    /// <summary>Sorts <paramref name="list"/> by <paramref name="order"/> unless it already is (it mostly is).</summary>
    static void InOrder<T>(List<T> list, Comparison<T> order)
    {
        for (int i = 1; i < list.Count; i++)
            if (order(list[i - 1], list[i]) > 0)
            {
                list.Sort(order);
                return;
            }
    }

    void PushDirty(float dt, bool staticOnly)
    {
        InOrder(dirty, BySequence);
        int kept = 0;
        for (int i = 0; i < dirty.Count; i++)
        {
            var binding = dirty[i];
            if (binding.Removed) { binding.Listed = false; continue; }
            // A body with a RigidBody stays listed, unpushed, for the next step's first pass.
            if (staticOnly && binding.Rigid is not null) { dirty[kept++] = binding; continue; }
            binding.PushBeforeStep(dt);
            // kept never passes i, so no unread entry is overwritten: if only the third of three
            // stays, it moves to index 0 and two are cut.
            if (binding.NeedsAnotherPush) dirty[kept++] = binding;
            else binding.Listed = false;
        }
        dirty.RemoveRange(kept, dirty.Count - kept);
    }

    void PullMoving()
    {
        InOrder(moving, BySequence);
        int kept = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            var binding = moving[i];
            // A body no longer simulated or kinematic leaves without a pull.
            if (binding.Removed || binding.Mode is not (BodyMode.Simulated or BodyMode.Kinematic))
            {
                binding.Moving = false;
                continue;
            }
            binding.PullAfterStep();
            moving[kept++] = binding;
        }
        moving.RemoveRange(kept, moving.Count - kept);
    }
}
