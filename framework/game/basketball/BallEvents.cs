namespace Framework.Game.Basketball;

/// <summary>A ball has been thrown.</summary>
public delegate void ThrowAction();

/// <summary>A ball went through the ring from above.</summary>
/// <param name="distance">Distance from the ball to the ring when it was placed.</param>
/// <param name="maxHeight">Height value of the throw.</param>
/// <param name="floored">The ball bounced once on the floor before going in.</param>
/// <param name="clear">The ball never touched the ring.</param>
/// <param name="special">The throw was a high shot.</param>
public delegate void GoalAction(float distance, float maxHeight, bool floored, bool clear, bool special);

/// <summary>A throw missed.</summary>
public delegate void FailAction();
