namespace Marivo.Engine;

/// <summary>
/// Turns what the device saw of one button between two frames — held at the poll, and whether a press
/// arrived since the previous poll — into the button's state for the frame. A press that was released before
/// the frame saw it is held for exactly one frame, so a quick tap is one press and one release; a release
/// and a new press between two frames shows as one frame released, then held again.
/// </summary>
internal struct TapLatch
{
    private bool _owed;

    /// <summary>Held in the last frame stepped.</summary>
    public bool Down { get; private set; }

    /// <summary>Not held and no press owed: stepping it with the button up and no press keeps it so.</summary>
    public readonly bool Idle => !Down && !_owed;

    /// <summary>Steps to the next frame and returns whether the button is held in it.</summary>
    public bool Step(bool held, bool pressedSincePoll)
    {
        bool down;
        if (_owed)
        {
            // The press that came with a release between the previous two frames shows now.
            _owed = false;
            down = true;
        }
        else if (pressedSincePoll && Down && !held)
        {
            // Released and pressed again since the last frame, and released once more: show the gap first.
            _owed = true;
            down = false;
        }
        else
        {
            down = held || pressedSincePoll;
        }

        Down = down;
        return down;
    }

    public void Reset()
    {
        _owed = false;
        Down = false;
    }
}
