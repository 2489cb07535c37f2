/*
 * Turns the contacts of a fixed step into enter, stay and exit callbacks on scene components.
 * BeginContactSweep must run first, as it marks the known pairs unseen; TouchSolidContacts then
 * marks solid pairs after each sub-step, and CollectContacts adds the trigger hits gathered by the
 * contact filter and ends the pairs nobody saw. These steps only queue events. DeliverEvents sends
 * them later, so callbacks that deactivate objects do not disturb the sweep. The pairs, the event
 * queue and the key scratch list are shared by these methods without a lock.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Jitter2.Dynamics;
using Pilvex.Engine.Platform;
using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.Physics;

/// <summary>Contact bookkeeping: which pairs touch, and the enter / stay / exit callbacks that follow.</summary>
internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// Sits just above the two 31-bit ids packed by PairKey (bits 0 to 61), so a solid and a
    /// trigger record of the same two colliders never share a key.
    /// </summary>
    internal const long TriggerBit = 1L << 62;

    private static readonly ConcurrentDictionary<Type, bool> ListensByType = new();

    /// <summary>Counts deliveries, so that each collider's "anyone listening?" is worked out once per delivery.</summary>
    private int _delivery;

    /// <summary>
    /// Pairs touching now, by their own key. A pair leaves this map as soon as it ends, even while
    /// its exit still waits in the queue.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _pairs = [];
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<ContactEvent> _events = [];
    /// <summary>
    /// Ended pairs that queued events may still point to; they return to the pool only once the
    /// delivery is over.
    /// </summary>
    private readonly List<ContactPair> _retired = [];
    /// <summary>
    /// Scratch list shared by CollectContacts and EndPairsOf: keys are gathered first because a
    /// pair cannot be removed while the map is being enumerated. Nothing called from the second
    /// loop may refill it.
    /// </summary>
    private readonly List<long> _keys = [];
    private bool _delivering;

    /// <summary>
    /// The smaller id goes into the high bits, so the order of the arguments does not matter: ids 5
    /// and 3 give 3 × 2^31 + 5 = 6442450949 either way. CollectContacts takes the key apart with
    /// the same layout, so change both together.
    /// </summary>
    public static long PairKey(Collider a, Collider b, bool trigger)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        var key = ((long)low << 31) | (uint)high;
        return trigger ? key | TriggerBit : key;
    }

    private void BeginContactSweep()
    {
        _filter.BeginStep();
        foreach (var pair in _pairs.Values)
        {
            pair.Seen = false;
        }
    }

    /// <summary>Solid pairs touching now; called after every sub-step, so a contact that lasted one of them counts.</summary>
    private void TouchSolidContacts()
    {
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            // Shapes without a registered collider are passed over, and so are triggers, whose
            // overlaps arrive through the filter's hits instead.
            if (!Touched(ref data)
                || !_byShape.TryGetValue(data.Key.Key1, out var a)
                || !_byShape.TryGetValue(data.Key.Key2, out var b)
                || a.IsTrigger || b.IsTrigger)
            {
                continue;
            }

            Touch(a, b, trigger: false);
        }
    }

    /// <summary>
    /// Touching now, or pushed apart in the sub-step just solved. The solver can push two bodies with a
    /// contact and then drop it before the sub-step ends (it slid past its break threshold): they met all the
    /// same. A body held to one axis that takes such pushes unreported can be thrown out of the world.
    /// </summary>
    private static bool Touched(ref ContactData data)
    {
        if ((data.UsageMask & ContactData.MaskContactAll) != 0)
        {
            return true;
        }

        // The next four bits of the mask are shifted down so that the same four contact masks can
        // test them. Such a contact counts only with an impulse above zero, that is, if it really
        // pushed.
        var solved = data.UsageMask >> 4;
        return ((solved & ContactData.MaskContact0) != 0 && data.Contact0.Impulse > 0f)
            || ((solved & ContactData.MaskContact1) != 0 && data.Contact1.Impulse > 0f)
            || ((solved & ContactData.MaskContact2) != 0 && data.Contact2.Impulse > 0f)
            || ((solved & ContactData.MaskContact3) != 0 && data.Contact3.Impulse > 0f);
    }

    /// <summary>Trigger overlaps of the whole step, then the exits of every pair not seen in it.</summary>
    private void CollectContacts()
    {
        var hits = _filter.TriggerHits;
        foreach (var key in hits)
        {
            // Unpacks the ids from the key: 3 × 2^31 + 5 gives 3 from the shift and 5 from the low
            // 31 bits. The colliders are then checked again, since either may have lost its shape
            // or its trigger setting after the hit was recorded.
            var a = ColliderById((int)((key & ~TriggerBit) >> 31));
            var b = ColliderById((int)(key & 0x7FFFFFFF));
            if (a?.Shape is not null && b?.Shape is not null && a.IsTrigger | b.IsTrigger)
            {
                Touch(a, b, trigger: true);
            }
        }

        hits.Clear();
        _keys.Clear();
        foreach (var (key, pair) in _pairs)
        {
            // The asleep check has side effects: when it answers true it has already marked the
            // pair as seen and queued its stay.
            if (!pair.Seen && !(pair.IsTrigger && StillOverlapsWhileAsleep(pair)))
            {
                _keys.Add(key);
            }
        }

        foreach (var key in _keys)
        {
            EndPair(_pairs[key]);
        }
    }

    /// <summary>Sleeping bodies stop reaching the filter; their overlap has to be checked directly.</summary>
    private bool StillOverlapsWhileAsleep(ContactPair pair)
    {
        if (pair.A.Shape is not { } shapeA || pair.B.Shape is not { } shapeB
            || !(pair.A.IsTrigger || pair.B.IsTrigger) || IsIgnoredKey(PairKey(pair.A, pair.B, trigger: false)))
        {
            return false;
        }

        // With both bodies active the filter had its chance to report the pair this step, so being
        // unseen means the overlap is over. Only a pair with an inactive body needs the direct
        // test.
        if (shapeA.RigidBody.IsActive && shapeB.RigidBody.IsActive)
        {
            return false;
        }

        if (!_filter.Overlaps(pair.Key, pair.A, pair.B))
        {
            return false;
        }

        pair.Seen = true;
        _events.Add(new ContactEvent(pair, pair.Generation, ContactEventKind.Stay));
        return true;
    }

    /// <summary>
    /// Queues at most one event per pair and step, however many sub-steps report it. A new pair
    /// starts out seen, so contact in three sub-steps of its first step gives one enter and no
    /// stay; the next step gives one stay.
    /// </summary>
    private void Touch(Collider a, Collider b, bool trigger)
    {
        var key = PairKey(a, b, trigger);
        if (_pairs.TryGetValue(key, out var pair))
        {
            if (!pair.Seen)
            {
                pair.Seen = true;
                _events.Add(new ContactEvent(pair, pair.Generation, ContactEventKind.Stay));
            }

            return;
        }

        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Reset(a, b, trigger, key);
        _pairs.Add(key, pair);
        _events.Add(new ContactEvent(pair, pair.Generation, ContactEventKind.Enter));
    }

    /// <summary>
    /// Does not pool the pair here: a reset before delivery would change the colliders under events
    /// already queued. If the two touch again meanwhile, they get another pair object.
    /// </summary>
    private void EndPair(ContactPair pair)
    {
        _pairs.Remove(pair.Key);
        _events.Add(new ContactEvent(pair, pair.Generation, ContactEventKind.Exit));
        _retired.Add(pair);
    }

    /// <summary>A collider left the world: its pairs end now, and their exits go out with the next delivery.</summary>
    private void EndPairsOf(Collider collider)
    {
        _keys.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                _keys.Add(key);
            }
        }

        foreach (var key in _keys)
        {
            EndPair(_pairs[key]);
        }
    }

    private void DeliverEvents()
    {
        // A call made from inside a callback returns at once; the walk already running reaches the
        // new events, because it reads the count afresh each time.
        if (_delivering)
        {
            return;
        }

        _delivering = true;
        _delivery++;
        try
        {
            // Callbacks may end more pairs (deactivating objects); those exits join this same walk.
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var pair = e.Pair;
                // Skips events of a pair retired since they were queued, and any enter or stay
                // whose key is no longer in the map. An exit must pass, since its pair has left
                // the map by then.
                if (pair.Generation != e.Generation || (e.Kind != ContactEventKind.Exit && !_pairs.ContainsKey(pair.Key)))
                {
                    continue;
                }

                // Most pairs (pieces among pieces) have no listener on either side: skip them cheaply.
                if (HasListeners(pair.A) || HasListeners(pair.B))
                {
                    Send(pair, pair.A, e.Kind);
                    Send(pair, pair.B, e.Kind);
                }
            }
        }
        finally
        {
            // Events are cleared together with the retirement of their pairs, so none is left
            // pointing at a pooled object. This also happens if the walk is cut short by an
            // exception.
            _events.Clear();
            foreach (var pair in _retired)
            {
                pair.Retire();
                _pairPool.Push(pair);
            }

            _retired.Clear();
            _delivering = false;
        }
    }

    /// <summary>
    /// Tells the collider's own object first, then its rigidbody's object if that is a different
    /// one, so a script on the body hears the contacts of its child colliders.
    /// </summary>
    private void Send(ContactPair pair, Collider self, ContactEventKind kind)
    {
        if (self.IsDestroyed)
        {
            return;
        }

        var target = self.SceneObject;
        Dispatch(target, pair, self, kind);
        var owner = self.Owner;
        if (owner is not null && owner.SceneObject != target)
        {
            Dispatch(owner.SceneObject, pair, self, kind);
        }
    }

    private bool HasListeners(Collider collider)
    {
        // The answer holds for one delivery. A listener enabled midway may go unnoticed until the
        // next one if its collider was already found to have none; one disabled midway is still
        // caught, as Dispatch checks again.
        if (collider.ListenersCheckedAt != _delivery)
        {
            collider.ListenersCheckedAt = _delivery;
            collider.HasListeners = !collider.IsDestroyed
                && (AnyListener(collider.SceneObject) || (collider.Owner is { } owner && owner.SceneObject != collider.SceneObject && AnyListener(owner.SceneObject)));
        }

        return collider.HasListeners;
    }

    private static bool AnyListener(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour && Listens(behaviour))
            {
                return true;
            }
        }

        return false;
    }

    private void Dispatch(SceneObject target, ContactPair pair, Collider self, ContactEventKind kind)
    {
        var components = target.Components;
        // Walks by index and reads the count each time, since a callback may add or remove
        // components, which would break an enumerator.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour || !Listens(behaviour))
            {
                continue;
            }

            var other = pair.Other(self);
            // Caught per behaviour, so that one failing callback does not keep the event from the
            // others.
            try
            {
                if (pair.IsTrigger)
                {
                    switch (kind)
                    {
                        case ContactEventKind.Enter:
                            behaviour.OnTriggerEnter(other);
                            break;
                        case ContactEventKind.Stay:
                            behaviour.OnTriggerStay(other);
                            break;
                        default:
                            behaviour.OnTriggerExit(other);
                            break;
                    }
                }
                else
                {
                    // Filled again for each listening behaviour, so each reads the values as they
                    // stand at its own call.
                    var collision = CollisionFor(pair, self, kind);
                    switch (kind)
                    {
                        case ContactEventKind.Enter:
                            behaviour.OnCollisionEnter(collision);
                            break;
                        case ContactEventKind.Stay:
                            behaviour.OnCollisionStay(collision);
                            break;
                        default:
                            behaviour.OnCollisionExit(collision);
                            break;
                    }
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, behaviour);
            }
        }
    }

    private Collision CollisionFor(ContactPair pair, Collider self, ContactEventKind kind)
    {
        var isA = self == pair.A;
        // Each side needs its own record, because the normal and the relative velocity change sign
        // between them.
        var collision = isA ? pair.ForA : pair.ForB;
        if (collision is null)
        {
            collision = new Collision(self, pair.Other(self));
            if (isA)
            {
                pair.ForA = collision;
            }
            else
            {
                pair.ForB = collision;
            }
        }

        Fill(collision, self, pair.Other(self), kind);
        return collision;
    }

    /// <summary>Contact points and relative velocity, as seen from <paramref name="self"/>.</summary>
    private void Fill(Collision collision, Collider self, Collider other, ContactEventKind kind)
    {
        collision.ClearContacts();
        var selfVelocity = VelocityOf(self, kind);
        var otherVelocity = VelocityOf(other, kind);
        collision.RelativeVelocity = JitterMath.ToGame(selfVelocity - otherVelocity);
        // An exit stops here with the velocity set and the points cleared, as does a contact whose
        // collider has no shape any more.
        if (kind == ContactEventKind.Exit || self.Shape is not { } selfShape || other.Shape is not { } otherShape)
        {
            return;
        }

        var (id1, id2) = selfShape.ShapeId < otherShape.ShapeId ? (selfShape.ShapeId, otherShape.ShapeId) : (otherShape.ShapeId, selfShape.ShapeId);
        if (!_world.GetArbiter(id1, id2, out var arbiter))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        var selfIsBody1 = arbiter.Body1 == selfShape.RigidBody;
        var body1Position = arbiter.Body1.Position;

        // Jitter's normal points from body 1 towards body 2; ours points towards this side.
        var sign = selfIsBody1 ? -1f : 1f;
        // Tests only the bits of contacts in use now, not the solved bits that Touched also
        // accepts, so a contact that only pushed and was dropped can reach its callback without
        // points.
        AddPoint(collision, data.UsageMask & ContactData.MaskContact0, data.Contact0, body1Position, sign);
        AddPoint(collision, data.UsageMask & ContactData.MaskContact1, data.Contact1, body1Position, sign);
        AddPoint(collision, data.UsageMask & ContactData.MaskContact2, data.Contact2, body1Position, sign);
        AddPoint(collision, data.UsageMask & ContactData.MaskContact3, data.Contact3, body1Position, sign);
    }

    private static void AddPoint(Collision collision, uint used, in ContactData.Contact contact, in Jitter2.LinearMath.JVector body1Position, float sign)
    {
        if (used == 0)
        {
            return;
        }

        // The offset is relative to body 1 whichever side is asking; only the normal depends on
        // the side. A raw normal of (0, 1, 0) stays so for body 2 and becomes (0, -1, 0) for body
        // 1.
        var point = JitterMath.ToGame(body1Position + contact.RelativePosition1);
        collision.AddContact(new ContactPoint(point, JitterMath.Raw(contact.Normal) * sign));
    }

    /// <summary>
    /// An enter uses the velocity saved before the step, because by delivery the solver has already
    /// changed the current one through the impact. A collider without a body counts as standing
    /// still.
    /// </summary>
    private static Jitter2.LinearMath.JVector VelocityOf(Collider collider, ContactEventKind kind)
    {
        if (collider.Owner is not { Body: { } body } owner)
        {
            return Jitter2.LinearMath.JVector.Zero;
        }

        return kind == ContactEventKind.Enter ? owner.VelocityBeforeStep : body.Velocity;
    }

    /// <summary>
    /// Cached on the behaviour and, below it, per type, so the slow reflection is not repeated for
    /// every contact.
    /// </summary>
    private static bool Listens(Behaviour behaviour) => behaviour.ListensToContacts ??= Listens(behaviour.GetType());

    private static bool Listens(Type type) => ListensByType.GetOrAdd(type, static t =>
    {
        string[] names =
        [
            nameof(Behaviour.OnCollisionEnter), nameof(Behaviour.OnCollisionStay), nameof(Behaviour.OnCollisionExit),
            nameof(Behaviour.OnTriggerEnter), nameof(Behaviour.OnTriggerStay), nameof(Behaviour.OnTriggerExit),
        ];
        foreach (var name in names)
        {
            foreach (var method in t.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                // An override reports the class that declares it, so a callback overridden
                // anywhere below Behaviour counts, inherited ones included. One of the six is
                // enough to make the type a listener for all kinds of event.
                if (method.Name == name && method.DeclaringType != typeof(Behaviour))
                {
                    return true;
                }
            }
        }

        return false;
    });
}
