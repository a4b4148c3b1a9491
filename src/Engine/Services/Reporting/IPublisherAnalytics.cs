/*
 * Reports the game's start and a level attempt's start and outcome through calls that return no
 * result, with level and attempt numbers passed by the caller.
 */
namespace Engine.Services.Reporting;

/// <summary>The publisher's analytics service: the game's start and its level events.</summary>
public interface IPublisherAnalytics
{
    void GameStarted();

    void LevelStarted(int levelNumber, int attemptNumber, int? score, string[]? levelCollections, string missionType, string missionName, IReadOnlyDictionary<string, string>? additionalData, bool? isTutorial);

    /// <summary>
    /// Carries a reward, unlike the other level events; null stays distinct from a reward of 0.
    /// </summary>
    void LevelCompleted(int levelNumber, int attemptNumber, int? score, int? reward, string[]? levelCollections, string missionType, string missionName, IReadOnlyDictionary<string, string>? additionalData, bool? isTutorial);

    /// <summary>
    /// Takes no tutorial flag, unlike the start and completion events.
    /// </summary>
    void LevelFailed(int levelNumber, int attemptNumber, int? score, string[]? levelCollections, string missionType, string missionName, IReadOnlyDictionary<string, string>? additionalData);
}
