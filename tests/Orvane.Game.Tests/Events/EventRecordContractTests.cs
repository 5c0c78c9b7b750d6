using System.Reflection;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;
using static Orvane.Game.Tests.Events.EventRecordSamples;

namespace Orvane.Game.Tests.Events;

/// <summary>
/// Walks every event record of the game by reflection, so a record added later is held to the same
/// contract without a new test: a distinct id, a Create that writes each argument, and a Clear that leaves
/// nothing behind for the next sender.
/// </summary>
[Collection(EventPoolCollection.Name)]
public class EventRecordContractTests
{
    [Fact]
    public void The_game_defines_22_level_play_records_and_13_application_records()
    {
        Assert.All(RecordTypes, t =>
        {
            Assert.EndsWith("EventArgs", t.Name);
            Assert.True(t.IsSealed, $"{t.Name} should be sealed");
        });
        Assert.Equal(22, RecordTypes.Count(t => t.Namespace == "OV"));
        Assert.Equal(13, RecordTypes.Count(t => t.Namespace == "Orvane.Event"));
        Assert.Equal(35, RecordTypes.Length);
    }

    [Fact]
    public void Every_record_type_has_its_own_id_and_reports_it()
    {
        var ids = new Dictionary<int, string>();
        foreach (var t in RecordTypes)
        {
            var field = t.GetField("EventId", BindingFlags.Public | BindingFlags.Static);
            Assert.True(field is { IsInitOnly: true } && field.FieldType == typeof(int), $"{t.Name}.EventId");
            var id = (int)field.GetValue(null)!;
            Assert.True(ids.TryAdd(id, t.Name), $"{t.Name} shares id {id} with {(ids.TryGetValue(id, out var other) ? other : "")}");

            var record = (GameEventArgs)Activator.CreateInstance(t)!;
            Assert.Equal(id, record.Id);
        }
    }

    [Theory]
    [MemberData(nameof(All), MemberType = typeof(EventRecordSamples))]
    public void Create_writes_each_argument_into_its_payload_member(Type record)
    {
        var create = CreateMethod(record);
        var payload = Payload(record);
        // Twice with the bools flipped, so two bool arguments written the wrong way round, or one not written
        // at all, cannot pass.
        foreach (var parity in new[] { 0, 1 })
        {
            var parameters = create.GetParameters();
            var args = parameters.Select((p, i) => Sample(p.ParameterType, i, parity)).ToArray();
            var e = (GameEventArgs)create.Invoke(null, args)!;
            for (var i = 0; i < parameters.Length; i++)
            {
                var member = MemberFor(parameters[i], payload);
                Assert.True(Equals(args[i], Get(member, e)), $"{record.Name}.Create did not write '{parameters[i].Name}' into {member.Name}");
            }
            ReferencePool.Release(e);
        }
    }

    [Theory]
    [MemberData(nameof(All), MemberType = typeof(EventRecordSamples))]
    public void After_delivery_every_payload_member_is_default_and_Create_hands_the_same_record_out_again(Type record)
    {
        var bus = new EventBus();
        var create = CreateMethod(record);
        var payload = Payload(record);
        var e = (GameEventArgs)create.Invoke(null, create.GetParameters().Select((p, i) => Sample(p.ParameterType, i)).ToArray())!;
        // Also fill what Create leaves alone (a UserData no sender sets): Clear must reset it as well.
        var written = payload.Select((m, i) => Sample(TypeOf(m), i, boolParity: i % 2)).ToArray();
        for (var i = 0; i < payload.Count; i++) Set(payload[i], e, written[i]);

        var seen = new List<object?[]>();
        bus.Subscribe(e.Id, (_, r) => seen.Add(payload.Select(m => Get(m, r)).ToArray()));
        bus.Fire(null, e);
        Assert.Empty(seen);
        bus.Update();

        Assert.Single(seen);
        Assert.Equal(written, seen[0]);
        foreach (var m in payload)
            Assert.True(Equals(DefaultOf(TypeOf(m)), Get(m, e)), $"{record.Name}.{m.Name} kept its value after delivery");

        var again = create.Invoke(null, create.GetParameters().Select((p, i) => Sample(p.ParameterType, i)).ToArray());
        Assert.Same(e, again);
        ReferencePool.Release((GameEventArgs)again!);
    }
}
