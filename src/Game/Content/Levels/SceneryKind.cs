/*
 * Selects a decoration's ground footprint: circles for trees and lamps, yaw-turned boxes
 * otherwise.
 */
namespace Game.Content.Levels;

public enum SceneryKind
{
    Tree,
    Lamp,
    Fence,
    Grass,
}
