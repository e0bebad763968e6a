namespace Gunlander.Bot;

/// <summary>What the bot is doing this frame, chosen once a frame by <see cref="BotPlayer"/>; each has its own class.</summary>
internal enum BotMode
{
    /// <summary>The title, the opening or the tutorial, played by keys of their own (<see cref="BotFrontEnd"/>).</summary>
    FrontEnd,

    /// <summary>Nothing to do: no player in play (dead, in a portal, between scenes).</summary>
    Idle,

    /// <summary>Answering a popup or waiting out an ad (<see cref="BotPopups"/>).</summary>
    Popup,

    /// <summary>In the lobby: the walk to the portal and the interact button there (<see cref="BotLobbyWalk"/>).</summary>
    Lobby,

    /// <summary>A boss is on screen (<see cref="BotBossTactics"/>).</summary>
    Boss,

    /// <summary>In a shop stage: to the stand worth most that can be paid for, and the interact button there (<see cref="BotShop"/>).</summary>
    Shop,

    /// <summary>Off every route, in a pit or on a trap: back to the nearest floor the map knows (<see cref="BotEscape"/>).</summary>
    Escape,

    /// <summary>At a firing place: turned to the target, shooting (<see cref="BotFight"/>).</summary>
    Fight,

    /// <summary>On the way to a dropped heart or a pickup (<see cref="BotHearts"/>, <see cref="BotGoals"/>).</summary>
    Pickup,

    /// <summary>On the way along the route to the goal <see cref="BotGoals"/> chose (<see cref="BotPilot"/>).</summary>
    Travel,

    /// <summary>No map to go by (a stage with no graph, or off it): toward the exit, jumping at walls (<see cref="BotEscape"/>).</summary>
    Wander,
}
