// One thing to say that is no element's name: a move, a refusal, a hint, a payment's outcome.
namespace Tessarine.Engine;

/// <param name="Interrupt">Said at once, cutting off what is being said; otherwise after it.</param>
public readonly record struct Announcement(string Text, bool Interrupt = false);
