namespace GameServer.Players;

/// <summary>The time the reward rules go by; tests give it a clock of their own.</summary>
public sealed class GameClock(TimeProvider time)
{
    public static GameClock System { get; } = new(TimeProvider.System);

    public DateTimeOffset Now => time.GetUtcNow();
}
