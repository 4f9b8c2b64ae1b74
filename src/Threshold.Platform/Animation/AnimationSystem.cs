/*
 * Keeps the enabled animators in an array and advances them in slot order, each animator
 * remembering its own slot in SystemSlot (-1 when unregistered). Unregister leaves a null hole,
 * and Compact closes the holes at once or, during a pass, when Advance ends. Slots therefore stay
 * put while the loop runs, even when an animation event enables or disables animators.
 */
namespace Threshold.Platform.Animation;

/// <summary>Advances the enabled animators of one engine at step 8 of the frame, in the order they were enabled.</summary>
public sealed class AnimationSystem
{
    private Animator?[] _animators = new Animator?[32];
    private int _count;
    private int _holes;
    private bool _advancing;

    internal AnimationSystem(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    public int Count => _count - _holes;

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0)
            return;
        if (_count == _animators.Length)
            Array.Resize(ref _animators, _animators.Length * 2);
        animator.SystemSlot = _count;
        _animators[_count++] = animator;
    }

    internal void Unregister(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0)
            return;
        animator.SystemSlot = -1;
        _animators[slot] = null;
        _holes++;
        if (!_advancing)
            Compact();
    }

    internal void Advance(float deltaTime)
    {
        _advancing = true;
        try
        {
            // Animators enabled by events of this pass start next frame.
            int count = _count;
            for (int i = 0; i < count; i++)
            {
                Animator? a = _animators[i];
                if (a is null)
                    continue;
                // Caught per animator, so one that throws is reported and the rest still advance
                // this frame.
                try
                {
                    a.Advance(deltaTime);
                }
                catch (Exception e)
                {
                    Engine.ReportException(e, a);
                }
            }
        }
        finally
        {
            _advancing = false;
            Compact();
        }
    }

    /// <summary>
    /// Slides live entries down in order and rewrites their slots: [A, null, C] becomes [A, C] with
    /// C's slot going from 2 to 1. The freed tail is cleared so that it holds no stale references.
    /// </summary>
    private void Compact()
    {
        if (_holes == 0)
            return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            Animator? a = _animators[read];
            if (a is null)
                continue;
            a.SystemSlot = write;
            _animators[write++] = a;
        }
        Array.Clear(_animators, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
