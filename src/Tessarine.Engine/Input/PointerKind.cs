// What drives the pointer: a mouse (or touchpad), or a finger on a touch screen.
namespace Tessarine.Engine;

public enum PointerKind { Mouse, Touch }
