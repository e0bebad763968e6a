namespace Gunlander.Game.player;

/// <summary>Something the player's movement pushes while walking into it (the pushable box).</summary>
public interface IPushable
{
    bool IsContact { get; set; }

    void Push(float fDir);
}
