// Answer of "charge/recommend/channel": the recommended channel and its form fields.
namespace NetWork;

public sealed class ChargeRecommendChannelResponse : Response
{
    public Data? data;

    public sealed class Data
    {
        public string? channel;
        public List<Field>? fields;
    }

    public sealed class Field
    {
        public string? key;
        public string? type;
        public string? title;
        public string? placeholder;
    }
}
