/*
 * Lists the control states by which ColorTint.For picks a tint.
 */
namespace TurfDogs.Engine;

public enum ControlState { Normal, Highlighted, Pressed, Disabled }
