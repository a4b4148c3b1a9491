namespace Engine.Tweens;

/// <summary>
/// The setup and steering that tweens and sequences share. The setters return the handle, so a tween or
/// a sequence is described in one expression; set them before the next frame. A handle whose tween has
/// ended and whose record is reused falls silent: every call on it does nothing.
/// </summary>
public static class TweenBuilder
{
    extension<THandle>(THandle handle) where THandle : struct, ITweenHandle
    {
        internal TweenRecord? Live => handle.Record.Live;

        /// <summary>True until it completes or is stopped.</summary>
        public bool IsRunning => handle.Live is { Done: false };

        /// <summary>True once it has completed (not when stopped without completing), until its record is reused.</summary>
        public bool IsCompleted => handle.Live is { Completed: true };

        /// <summary>Waits this many seconds before starting; a tween reads its start value when the wait is over.</summary>
        public THandle WithDelay(float seconds)
        {
            if (!(seconds >= 0) || float.IsPositiveInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of 0 or more seconds.");
            if (handle.Live is { } r) r.DelaySeconds = seconds;
            return handle;
        }

        /// <summary>An identifier by which <see cref="TweenRunner.StopTweensWithId"/> finds it (compared with Equals).</summary>
        public THandle WithId(object id)
        {
            if (handle.Live is { } r) r.Id = id;
            return handle;
        }

        /// <summary>The object it belongs to: stopped with it, and dropped once it is destroyed.</summary>
        public THandle WithTarget(object target)
        {
            if (handle.Live is { } r) r.Target = target;
            return handle;
        }

        /// <summary>Adds an action run after every update (of the value, or of a sequence's members).</summary>
        public THandle WhenUpdated(Action action)
        {
            ArgumentNullException.ThrowIfNull(action);
            if (handle.Live is { } r) r.UpdateAction += action;
            return handle;
        }

        /// <summary>
        /// Adds an action run once when it completes (a sequence: when its last member has ended), not when
        /// it is stopped without completing.
        /// </summary>
        public THandle WhenCompleted(Action action)
        {
            ArgumentNullException.ThrowIfNull(action);
            if (handle.Live is { } r) r.CompleteAction += action;
            return handle;
        }

        /// <summary>Runs in real seconds, unaffected by the time scale (a member of a sequence follows its sequence).</summary>
        public THandle InRealTime(bool realTime = true)
        {
            if (handle.Live is { } r) r.RealTime = realTime;
            return handle;
        }

        /// <summary>
        /// Stops it; with <paramref name="complete"/> it first jumps to its end and completes (a sequence's
        /// members complete first, in order).
        /// </summary>
        public void Stop(bool complete = false)
        {
            if (handle.Live is { } r) r.Runner!.Stop(r, complete);
        }

        /// <summary>Shows it as it is <paramref name="elapsedSeconds"/> after it began (delay included), firing its callbacks.</summary>
        public void SeekTo(float elapsedSeconds)
        {
            if (handle.Live is { } r) r.Runner!.Seek(r, elapsedSeconds);
        }
    }
}
