/*
 * Tells which widget an OverlayItem stands for; Label is the default.
 */
namespace TurfDogs.Engine;

public enum OverlayItemKind { Label, Box, Button, Slider }
