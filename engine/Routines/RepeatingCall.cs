namespace Engine;

/// <summary>A method of a behaviour called by name after a delay and then every period of game time.</summary>
internal sealed class RepeatingCall
{
    public RepeatingCall(Behaviour owner, string method, double firstDue, float period)
    {
        Owner = owner;
        Method = method;
        NextDue = firstDue;
        Period = period;
    }

    public Behaviour Owner { get; }

    public string Method { get; }

    public double NextDue { get; private set; }

    public float Period { get; }

    public bool IsCancelled { get; private set; }

    public void Cancel() => IsCancelled = true;

    /// <summary>Fires at most once per frame; a period of zero or less fires once.</summary>
    public void Tick(double gameTime)
    {
        if (IsCancelled || gameTime < NextDue - Hosting.Clock.Tolerance)
        {
            return;
        }

        if (Period <= 0f)
        {
            IsCancelled = true;
        }
        else
        {
            NextDue += Period;
            if (NextDue <= gameTime)
            {
                // A period shorter than a frame: catch up without firing twice in one frame.
                NextDue = gameTime + Period;
            }
        }

        MessageDispatch.Invoke(Owner, Method, null, requireReceiver: true);
    }
}
