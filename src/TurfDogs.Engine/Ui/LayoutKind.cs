/*
 * Matches LayoutGroupKind in names and values, yet needs a cast between them.
 */
namespace TurfDogs.Engine;

public enum LayoutKind { Vertical, Horizontal, Grid }
