// Kinds of shop products.
namespace Tessarine.Puzzle;

public enum PType { Consumable = 0, NonConsumable = 1, Subscription = 2 }
