/*
 * Writes the game's start and its level events to the journal it is given. The three level methods
 * get their common arguments from Level, which builds a new JsonObject each time, and hand it to
 * Journal.Record, which turns it into text before returning. Nothing is remembered between calls,
 * so events are recorded in whatever order they arrive.
 */
using System.Text.Json.Nodes;

namespace Engine.Services.Reporting;

/// <summary>The desktop's publisher analytics: every call, with each argument (absent ones as null), is a line in its journal.</summary>
public sealed class LocalPublisherAnalytics(ServiceJournal journal) : IPublisherAnalytics
{
    public ServiceJournal Journal { get; } = journal;

    /// <summary>
    /// With no arguments passed, the journal writes an empty "arguments" object, not null.
    /// </summary>
    public void GameStarted() => Journal.Record("GameStarted");

    public void LevelStarted(int levelNumber, int attemptNumber, int? score, string[]? levelCollections, string missionType, string missionName, IReadOnlyDictionary<string, string>? additionalData, bool? isTutorial) =>
        Journal.Record("LevelStarted", Level(levelNumber, attemptNumber, score, levelCollections, missionType, missionName, additionalData, isTutorial, tutorialGiven: true));

    public void LevelCompleted(int levelNumber, int attemptNumber, int? score, int? reward, string[]? levelCollections, string missionType, string missionName, IReadOnlyDictionary<string, string>? additionalData, bool? isTutorial)
    {
        var arguments = Level(levelNumber, attemptNumber, score, levelCollections, missionType, missionName, additionalData, isTutorial, tutorialGiven: true);
        // Index 3 puts the reward right after levelNumber (0), attemptNumber (1) and score (2), so
        // it depends on the key order in Level.
        arguments.Insert(3, "reward", reward);
        Journal.Record("LevelCompleted", arguments);
    }

    /// <summary>
    /// This call has no tutorial argument, so the null passed here is never written.
    /// </summary>
    public void LevelFailed(int levelNumber, int attemptNumber, int? score, string[]? levelCollections, string missionType, string missionName, IReadOnlyDictionary<string, string>? additionalData) =>
        Journal.Record("LevelFailed", Level(levelNumber, attemptNumber, score, levelCollections, missionType, missionName, additionalData, null, tutorialGiven: false));

    static JsonObject Level(int levelNumber, int attemptNumber, int? score, string[]? levelCollections, string missionType, string missionName, IReadOnlyDictionary<string, string>? additionalData, bool? isTutorial, bool tutorialGiven)
    {
        var arguments = new JsonObject
        {
            ["levelNumber"] = levelNumber,
            ["attemptNumber"] = attemptNumber,
            ["score"] = score,
            ["levelCollections"] = Arguments.Of(levelCollections),
            ["missionType"] = missionType,
            ["missionName"] = missionName,
            ["additionalData"] = Arguments.Of(additionalData),
        };
        // The flag separates "not an argument of this call" (no key) from "given as null" (key
        // present, value null).
        if (tutorialGiven) arguments["isTutorial"] = isTutorial;
        return arguments;
    }
}
