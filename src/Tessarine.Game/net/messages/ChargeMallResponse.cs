// Answer of "charge/mall", and the shared Commodity record: one purchasable item.
namespace NetWork;

/// <summary>
/// Holds the mall's item lists. Commodity reads its rewards and pack details out of the loosely
/// keyed extra_items map, and QueryOrderPayCResponse reuses it for a recommended charge.
/// </summary>
public sealed class ChargeMallResponse : Response
{
    public Data? data;

    public sealed class Commodity
    {
        public int id;
        public string? type;
        public double amount;
        public Dictionary<string, double>? extra_items;
        public int posision;
        public int? first_buy;
        public string? productId;
        public string? productType;
        public int extra_recommend;

        /// <summary>
        /// A missing first_buy counts as no, and so do 0 and negative numbers.
        /// </summary>
        public bool IsFirstBuy => first_buy is > 0;
        public int UseChannelRecommend => extra_recommend > 0 ? 1 : 0;
        public double RewardCash => Extra("1");
        public double RewardDiamond => Extra("2");
        public double StartTime => Extra("start_time");
        /// <summary>
        /// Truncates toward zero, so 12.9 becomes 12.
        /// </summary>
        public int PackId => (int)Math.Truncate(Extra("pack_id"));
        public int CardNum => (int)Math.Truncate(Extra("card_number"));

        /// <summary>
        /// An absent map or key reads as 0, so callers cannot tell it from a real 0.
        /// </summary>
        private double Extra(string key) => extra_items != null && extra_items.TryGetValue(key, out var v) ? v : 0;
    }

    public sealed class Data
    {
        public List<Commodity>? list;
        public Config? config;
        public List<Commodity>? season_card_list;
    }

    public sealed class Config
    {
        public string? diamond;
    }
}
