using HerdArena.Engine.Services;
using HerdArena.Engine.Storage;

namespace HerdArena.Engine.Tests.Services;

public sealed class AdvertisingIdTests
{
    private readonly KeyValueStore _store = KeyValueStore.CreateInMemory();
    private int _drawn;

    private Guid Draw()
    {
        _drawn++;
        return new Guid(_drawn, 0x1234, 0x4abc, 0x8d, 0, 0, 0, 0, 0, 0, 0x42);
    }

    [Fact]
    public void The_id_is_empty_until_requested_then_drawn_once_and_kept()
    {
        var id = new AdvertisingId(_store, Draw);
        Assert.Equal("", id.Get());

        id.Request();
        string first = id.Get();
        var nextLaunch = new AdvertisingId(_store, Draw);
        nextLaunch.Request();

        Assert.Equal("00000001-1234-4abc-8d00-000000000042", first);
        Assert.Equal(first, nextLaunch.Get());
        Assert.Equal(1, _drawn);
    }

    [Fact]
    public void Ids_under_different_keys_are_independent()
    {
        var advertising = new AdvertisingId(_store, Draw);
        var device = new AdvertisingId(_store, Draw, "DeviceId");
        advertising.Request();
        device.Request();
        Assert.NotEqual(advertising.Get(), device.Get());
    }

    [Theory]
    [InlineData("x&ifa=someone-else")]
    [InlineData("00000001-1234-4abc-8d00-00000000004")]
    [InlineData("")]
    public void A_damaged_stored_id_is_never_handed_out_and_is_replaced_on_request(string stored)
    {
        _store.SetString(AdvertisingId.DefaultKey, stored);
        var id = new AdvertisingId(_store, Draw);

        Assert.Equal("", id.Get());
        id.Request();
        Assert.Equal("00000001-1234-4abc-8d00-000000000042", id.Get());
    }
}
