/*
 * Describes a map's grid; GameContent rejects Width × Depth above GridGraph.MaxNodes.
 */
namespace TurfDogs.Game.Scenes;

public sealed record GridContent(int Width, int Depth, float NodeSize, float[] Center);
