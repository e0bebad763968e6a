namespace Gunlander.Game.enemies;

/// <summary>
/// The stage numbers an enemy body reads when it scales its health: the chapter (1 to 4; "Chapter03.5" is 4) and
/// the index of the current stage in the chapter's run. The stage manager offers them through <see cref="EnemyLinks.Stage"/>.
/// </summary>
public interface IEnemyStageInfo
{
    int nChapterNumber { get; }

    int nStageIndex { get; }
}
