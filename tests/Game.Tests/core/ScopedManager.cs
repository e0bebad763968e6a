using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

/// <summary>A stand-in for a scene-scoped manager in the singleton tests.</summary>
public sealed class ScopedManager : CComponent
{
    public int nMark;
}
