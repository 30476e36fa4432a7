/*
 * Three arrangements to choose from, with Vertical as the zero default.
 */
namespace TurfDogs.Engine;

public enum LayoutGroupKind { Vertical, Horizontal, Grid }
