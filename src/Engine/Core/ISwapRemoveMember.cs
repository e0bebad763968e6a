namespace Gunlander.Engine.Core;

/// <summary>An item that knows its slot in the one <see cref="SwapRemoveSet{T}"/> that holds it (−1: in none).</summary>
internal interface ISwapRemoveMember
{
    int SetIndex { get; set; }
}
