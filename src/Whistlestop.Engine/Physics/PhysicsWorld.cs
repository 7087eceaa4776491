using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Whistlestop.Engine;

/// <summary>
/// The game's physics world on Jitter2. Made when the first collider, body, joint or wheel wakes; it registers itself
/// as a step system and is dropped with everything else on a world reset.
///
/// Each 0.02 s step: structural changes (colliders and bodies enabled, disabled, added, removed; joints) are applied;
/// objects that code moved are teleported; forces, torques and velocities set by code are handed over; the simulation
/// runs (<see cref="Physics.Substeps"/> sub-steps, single-threaded, so every callback runs on the main thread); drag and
/// the spin cap are applied; poses are written back; then trigger and collision reports are sent.
///
/// Reports: enter, stay and exit come from comparing this step's overlapping (trigger) or touching (solid) collider pairs
/// with the last step's. Each is sent to the components of both colliders' objects and, where a collider belongs to a
/// rigid body on another object (a compound body), to that body's object as well — once per object. A pair that ends
/// because one collider was disabled, deactivated or destroyed reports exit on the next step, to whichever side is still
/// active; the vanished side's object hears nothing.
/// </summary>
internal sealed class PhysicsWorld : IStepSystem, IBroadPhaseFilter, ITransformWatcher
{
    private static PhysicsWorld? _instance;

    static PhysicsWorld() => World.ResetHooks += () =>
    {
        _instance?.Dispose();
        _instance = null;
        Physics.ResetSettings();
    };

    /// <summary>The world, made on first use; every use makes sure it is stepped.</summary>
    public static PhysicsWorld Instance
    {
        get
        {
            _instance ??= new PhysicsWorld();
            EngineLoop.AddStepSystem(_instance);
            return _instance;
        }
    }

    internal static PhysicsWorld? Current => _instance;

    private readonly JWorld _world;
    public readonly RailNetwork Rails;
    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly HashSet<Rigidbody> _dirtyBodies = new();
    private readonly HashSet<Joint> _joints = new();
    private readonly Dictionary<GameObject, BodyProxy> _statics = new();
    private readonly List<BodyProxy> _moving = new();
    private bool _movingSorted = true;
    private readonly Dictionary<ulong, ShapeEntry> _byShapeId = new();
    private readonly List<RigidBodyShape> _scratch = new();

    private Dictionary<long, Pair> _triggersNow = new(), _triggersBefore = new();
    private Dictionary<long, Pair> _contactsNow = new(), _contactsBefore = new();
    private readonly HashSet<Arbiter> _arbiters = new();
    private readonly List<(Pair Pair, Phase Phase, bool Solid)> _reports = new();

    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public GameObject? BodyA, BodyB;
        public List<ContactPoint>? Contacts;
        public Vector3 RelativeVelocity;
    }

    private PhysicsWorld()
    {
        _world = new JWorld
        {
            AllowDeactivation = false,
            BroadPhaseFilter = this,
            SubstepCount = Math.Max(1, Physics.Substeps),
            SolverIterations = (4, 2),
        };
        _world.Gravity = Jx.J(Physics.Gravity);
        // The tree keeps every pair of shapes whose boxes overlap in a hash set and walks all of that set's slots each
        // step. Level statics overlap each other by the hundred; two static shapes never meet, so their pairs are kept
        // out of the set from the start, which leaves a few dozen pairs in a level, and a small set (ShrinkPairSet).
        var treeFilter = _world.DynamicTree.Filter;
        _world.DynamicTree.Filter = (a, b) => !(IsStaticShape(a) && IsStaticShape(b)) && treeFilter(a, b);
        ShrinkPairSet(_world.DynamicTree);
        Rails = new RailNetwork(_world);
        _world.PreSubStep += ts => Rails.SubStep(Time.FixedDeltaTime / _world.SubstepCount);
    }

    /// <summary>Pair slots the tree starts with here: a level has a few dozen live pairs, and every slot is walked each step.</summary>
    internal const int PairSlots = 512;

    /// <summary>
    /// The tree's pair set starts at 16,384 slots (128 KB), all walked every step, which took a tenth of a headless
    /// level's frame. Jitter2 2.13 offers no setting for it, so the empty set is given a smaller power-of-two slot array;
    /// the set grows back to its usual size by itself if a scene ever holds more pairs. Where the library's inside
    /// differs (another version) nothing is changed.
    /// </summary>
    private static void ShrinkPairSet(Jitter2.Collision.DynamicTree tree)
    {
        const System.Reflection.BindingFlags Any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        var setField = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", Any);
        var set = setField?.GetValue(tree);
        var slotsField = set?.GetType().GetField("Slots", Any);
        if (set == null || slotsField?.GetValue(set) is not Array slots || slots.Length < PairSlots || tree.HashSetInfo.Count != 0) return;
        slotsField.SetValue(set, Array.CreateInstance(slots.GetType().GetElementType()!, PairSlots));
    }

    private static bool IsStaticShape(Jitter2.Collision.IDynamicTreeProxy p)
        => p is RigidBodyShape { RigidBody: { MotionType: MotionType.Static } };

    private void Dispose()
    {
        EngineLoop.RemoveStepSystem(this);
        _world.Dispose();
    }

    // ---- Marks from components; applied at the next step ----

    public void MarkCollider(Collider c) => _dirtyColliders.Add(c);
    public void MarkBody(Rigidbody b) => _dirtyBodies.Add(b);
    public void MarkJoint(Joint j)
    {
        _joints.Add(j);
        _jointsChanged = true;
    }

    /// <summary>Set when a joint or a body with joints came or went; the joints are looked over only then.</summary>
    private bool _jointsChanged;

    public int BodyCount => _moving.Count;
    public int StaticCount => _statics.Count;
    internal JWorld Native => _world;

    // ---- Structure ----

    /// <summary>Brings the physics world up to date with the scene's colliders, bodies and joints.</summary>
    public void Sync()
    {
        if (_dirtyBodies.Count > 0)
        {
            var bodies = _dirtyBodies.ToArray();
            _dirtyBodies.Clear();
            foreach (var rb in bodies)
            {
                if (rb.Live && rb.Proxy == null) MakeBody(rb);
                else if (!rb.Live && rb.Proxy != null) DropBody(rb);
            }
        }
        while (_dirtyColliders.Count > 0)
        {
            var cols = _dirtyColliders.ToArray();
            _dirtyColliders.Clear();
            foreach (var c in cols) Rehome(c);
        }
        if (_joints.Count > 0 && _jointsChanged)
        {
            _jointsChanged = false;
            SyncJoints();
        }
    }

    private void MakeBody(Rigidbody rb)
    {
        var body = _world.CreateRigidBody();
        var t = rb.Transform;
        body.Position = Jx.J(t.Position);
        body.Orientation = Jx.J(t.Rotation);
        body.Damping = (0f, 0f);
        body.Friction = 0.6f;
        body.Restitution = 0f;
        var proxy = new BodyProxy(body, rb.GameObject, rb) { SeenVersion = t.Version, Depth = DepthOf(t) };
        body.Tag = proxy;
        rb.Proxy = proxy;
        rb.MarkAllDirty();
        _moving.Add(proxy);
        _movingSorted = false;
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            if (NearestBody(c) == rb) _dirtyColliders.Add(c);
        foreach (var j in World.FindObjectsOfType<Joint>()) if (j.ConnectedBody == rb || j.GetComponent<Rigidbody>() == rb) MarkJoint(j);
    }

    private void DropBody(Rigidbody rb)
    {
        var proxy = rb.Proxy!;
        foreach (var c in proxy.Colliders.ToArray())
        {
            RemoveShapes(c);
            _dirtyColliders.Add(c);
        }
        _world.Remove(proxy.JBody);
        _moving.Remove(proxy);
        rb.Proxy = null;
        foreach (var j in _joints) if (j.Made != null && (j.ConnectedBody == rb || j.GetComponent<Rigidbody>() == rb)) j.Made = null;
        _jointsChanged = true;
        foreach (var w in Rails.Wheels) if (w.Line != null && w.Line.Body2 == proxy.JBody) w.Line = w.LineRight = null;
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>The live rigid body a collider belongs to: the nearest on its object or an ancestor.</summary>
    private Rigidbody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Live)
            {
                if (rb.Proxy == null) MakeBody(rb);
                return rb;
            }
        }
        return null;
    }

    private void Rehome(Collider c)
    {
        RemoveShapes(c);
        if (!c.Live) return;
        var rb = NearestBody(c);
        BodyProxy proxy;
        if (rb != null) proxy = rb.Proxy!;
        else if (!_statics.TryGetValue(c.GameObject, out proxy!))
        {
            var body = _world.CreateRigidBody();
            var t = c.Transform;
            body.Position = Jx.J(t.Position);
            body.Orientation = Jx.J(t.Rotation);
            body.MotionType = MotionType.Static;
            // Asleep from the start: with deactivation off, the engine would otherwise walk every static body in each
            // sub-step's integration with the moving ones (a level has a few hundred). Contacts and triggers with
            // moving bodies work the same, as they do against any sleeping body.
            _world.ForceSleepIsland(body.Island);
            body.Friction = 0.6f;
            body.Restitution = 0f;
            proxy = new BodyProxy(body, c.GameObject, null) { SeenVersion = t.Version, SeenScale = t.LossyScale };
            body.Tag = proxy;
            _statics[c.GameObject] = proxy;
            proxy.StaticSlot = _freeStaticSlots.Count > 0 ? _freeStaticSlots.Pop() : _staticSlots++;
            t.Watcher = this;
        }
        AddShapes(c, proxy);
    }

    private void AddShapes(Collider c, BodyProxy proxy)
    {
        var owner = proxy.Owner.Transform;
        var bodyPose = Matrix4x4.CreateFromQuaternion(owner.Rotation) * Matrix4x4.CreateTranslation(owner.Position);
        Matrix4x4.Invert(bodyPose, out var inv);
        var toBody = c.Transform.LocalToWorld * inv;
        _scratch.Clear();
        c.CreateShapes(toBody, _scratch);
        foreach (var s in _scratch)
        {
            var e = new ShapeEntry(c, s);
            ((IOwnedShape)s).Entry = e;
            c.Entries.Add(e);
            _byShapeId[s.ShapeId] = e;
        }
        if (_scratch.Count > 0) proxy.JBody.AddShapes(_scratch, MassInertiaUpdateMode.Preserve);
        // Static shapes stay where they are unless code moves them (Follow updates the tree then), so the tree need not
        // rescan them each step, and pairs of two static shapes drop out of its pair list.
        if (proxy.IsStatic) foreach (var s in _scratch) _world.DynamicTree.DeactivateProxy(s);
        proxy.Colliders.Add(c);
        c.Proxy = proxy;
        if (proxy.Body != null) SetMass(proxy, proxy.Body.Mass);
        if (c is RailTrack rt) Rails.AddTrack(rt);
    }

    private void RemoveShapes(Collider c)
    {
        var proxy = c.Proxy;
        if (proxy == null) return;
        if (c is RailTrack rt) Rails.RemoveTrack(rt);
        foreach (var e in c.Entries)
        {
            _byShapeId.Remove(e.Shape.ShapeId);
            ((IOwnedShape)e.Shape).Entry = null;
            if (e.Shape.RigidBody != null) proxy.JBody.RemoveShape(e.Shape, MassInertiaUpdateMode.Preserve);
        }
        c.Entries.Clear();
        proxy.Colliders.Remove(c);
        c.Proxy = null;
        if (proxy.Body == null)
        {
            if (proxy.Colliders.Count == 0)
            {
                _world.Remove(proxy.JBody);
                _statics.Remove(proxy.Owner);
                _freeStaticSlots.Push(proxy.StaticSlot);
                if (proxy.Owner.Transform.Watcher == this) proxy.Owner.Transform.Watcher = null;
            }
        }
        else if (proxy.Body.Proxy == proxy) SetMass(proxy, proxy.Body.Mass);
    }

    /// <summary>Mass as given, inertia from the solid shapes scaled to it (a small solid block when there are none).</summary>
    internal static void SetMass(BodyProxy proxy, float mass)
    {
        var inertia = JSymmetricMatrix.Zero;
        float sum = 0;
        foreach (var c in proxy.Colliders)
        {
            if (!c.CountsForMass) continue;
            foreach (var e in c.Entries)
            {
                e.Shape.CalculateMassInertia(out var si, out _, out float sm);
                inertia = new JSymmetricMatrix(inertia.M11 + si.M11, inertia.M12 + si.M12, inertia.M13 + si.M13,
                    inertia.M22 + si.M22, inertia.M23 + si.M23, inertia.M33 + si.M33);
                sum += sm;
            }
        }
        if (sum <= 1e-9f)
        {
            float k = mass / 6f;
            inertia = new JSymmetricMatrix(k, 0, 0, k, 0, k);
        }
        else
        {
            float f = mass / sum;
            inertia = new JSymmetricMatrix(inertia.M11 * f, inertia.M12 * f, inertia.M13 * f, inertia.M22 * f, inertia.M23 * f, inertia.M33 * f);
        }
        proxy.JBody.SetMassInertia(inertia, mass, false);
    }

    private void SyncJoints()
    {
        List<Joint>? gone = null;
        foreach (var j in _joints)
        {
            var self = j.IsDestroyed ? null : j.GetComponent<Rigidbody>();
            bool want = j.Live && self?.Proxy != null && j.ConnectedBody is { Proxy: not null } && j.ConnectedBody.Live;
            if (j.Made != null && (!want || AnyInvalid(j.Made)))
            {
                foreach (var m in j.Made) if (m.IsValid) _world.Remove(m);
                j.Made = null;
            }
            if (want && j.Made == null) j.Made = j.Make(_world, self!.Proxy!.JBody, j.ConnectedBody!.Proxy!.JBody);
            if (!j.IsAlive) (gone ??= new()).Add(j);
        }
        if (gone != null) foreach (var j in gone) _joints.Remove(j);
    }

    private static bool AnyInvalid(IReadOnlyList<Jitter2.Dynamics.Constraints.Constraint> made)
    {
        for (int i = 0; i < made.Count; i++) if (!made[i].IsValid) return true;
        return false;
    }

    // ---- The step ----


    public void Step(float dt)
    {
        long s0 = System.Diagnostics.Stopwatch.GetTimestamp();
        StepInner(dt);
        PhysicsStats.WorldTicks += System.Diagnostics.Stopwatch.GetTimestamp() - s0;
    }

    private void StepInner(float dt)
    {
        Sync();
        _world.SubstepCount = Math.Max(1, Physics.Substeps);
        _world.Gravity = Jx.J(Physics.Gravity);
        FollowMovedObjects();
        foreach (var p in _moving) p.Body!.PushToBody(dt);
        Rails.BeforeStep();

        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        _triggersNow.Clear();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Step(dt, false);
        var dbg = _world.DebugTimings;
        if (PhysicsStats.Phases.Length < dbg.Length) PhysicsStats.Phases = new double[dbg.Length];
        for (int i = 0; i < dbg.Length; i++) PhysicsStats.Phases[i] += dbg[i];
        PhysicsStats.NativeTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;

        foreach (var p in _moving) p.Body!.AfterStep(dt);
        Rails.AfterStep();
        WriteBack();
        CollectContacts();
        Report();
    }

    /// <summary>Objects moved by code since the last step: their bodies jump there (velocity kept).</summary>
    private void FollowMovedObjects()
    {
        foreach (var p in _moving) Follow(p);
        FollowMovedStatics();
        // a rescaled static body is rebuilt only now: the rebuild changes the set of statics looped over above
        if (_rescaled.Count == 0) return;
        foreach (var p in _rescaled)
            foreach (var c in p.Colliders.ToArray()) _dirtyColliders.Add(c);
        _rescaled.Clear();
        Sync();
    }

    private readonly List<BodyProxy> _rescaled = new();

    // A level has a few hundred static bodies and code moves a handful now and then, so rather than look at every one
    // each step, their transforms say when they are touched. They are then followed in the order the static list
    // itself would give (a dictionary lists its entries by slot, a freed slot being the next one used), so a step
    // does exactly what looking at every static did.
    private readonly List<Transform> _touchedStatics = new();
    private readonly List<BodyProxy> _movedStatics = new();
    private readonly Stack<int> _freeStaticSlots = new();
    private int _staticSlots;

    void ITransformWatcher.Touched(Transform t)
    {
        if (_instance != this) { t.Watcher = null; return; }
        _touchedStatics.Add(t);
    }

    private void FollowMovedStatics()
    {
        if (_touchedStatics.Count == 0) return;
        _movedStatics.Clear();
        foreach (var t in _touchedStatics)
            if (_statics.TryGetValue(t.GameObject, out var p) && t.Version != p.SeenVersion && !_movedStatics.Contains(p)) _movedStatics.Add(p);
        _touchedStatics.Clear();
        if (_movedStatics.Count > 1) _movedStatics.Sort((a, b) => a.StaticSlot.CompareTo(b.StaticSlot));
        foreach (var p in _movedStatics) Follow(p);
    }

    private void Follow(BodyProxy p)
    {
        var t = p.Owner.Transform;
        if (t.Version == p.SeenVersion) return;
        p.SeenVersion = t.Version;
        var b = p.JBody;
        b.Position = Jx.J(t.Position);
        b.Orientation = Jx.J(t.Rotation);
        if (p.IsStatic && t.LossyScale != p.SeenScale)
        {
            p.SeenScale = t.LossyScale;
            _rescaled.Add(p);
            return;
        }
        foreach (var s in b.Shapes)
        {
            s.UpdateWorldBoundingBox(0);
            _world.DynamicTree.Update(s);
        }
    }

    private void WriteBack()
    {
        if (!_movingSorted)
        {
            foreach (var p in _moving) p.Depth = DepthOf(p.Owner.Transform);
            _moving.Sort((a, b) => a.Depth.CompareTo(b.Depth));
            _movingSorted = true;
        }
        foreach (var p in _moving)
        {
            var b = p.JBody;
            var pos = Jx.V(b.Position);
            var rot = Jx.Q(b.Orientation);
            if (!Jx.Finite(pos) || !float.IsFinite(rot.X)) continue;
            p.Owner.Transform.SetPositionAndRotation(pos, rot);
        }
        foreach (var p in _moving) p.SeenVersion = p.Owner.Transform.Version;
    }

    // ---- Filter: layer matrix and triggers ----

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape oa || proxyB is not IOwnedShape ob) return true;
        var ea = oa.Entry; var eb = ob.Entry;
        if (ea == null || eb == null) return false;
        // Two static shapes never collide nor report, whatever code does to their objects.
        if (ea.Shape.RigidBody?.Tag is BodyProxy { IsStatic: true } && eb.Shape.RigidBody?.Tag is BodyProxy { IsStatic: true }) return false;
        var ca = ea.Collider; var cb = eb.Collider;
        if (ca == cb) return false;
        if (!Physics.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        if (!ca.IsTrigger && !cb.IsTrigger)
        {
            // Bodies joined by a joint pass through each other, as joints do by default in the classic engine.
            var ja = ea.Shape.RigidBody; var jb = eb.Shape.RigidBody;
            if (ja != null && jb != null)
                foreach (var other in ja.Connections) if (other == jb) return false;
            // A guided wheel set rides on its constraint, clear of the bed; touching the bed would only jolt it.
            if (ca is RailTrack && ea.Shape.RigidBody != null && eb.Shape.RigidBody?.Tag is BodyProxy { Wheel.IsGuided: true }) return false;
            if (cb is RailTrack && ea.Shape.RigidBody?.Tag is BodyProxy { Wheel.IsGuided: true }) return false;
            return true;
        }
        var sa = ea.Shape; var sb = eb.Shape;
        // The tree pairs shapes by their enlarged boxes; only pairs whose boxes touch need the exact test.
        if (JBoundingBox.Disjoint(sa.WorldBoundingBox, sb.WorldBoundingBox)) return false;
        var ba = sa.RigidBody!; var bb = sb.RigidBody!;
        var qa = ba.Orientation; var qb = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        if (!NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb)) return false;
        long key = Key(ca, cb);
        if (!_triggersNow.ContainsKey(key))
            _triggersNow[key] = new Pair { A = ca, B = cb, BodyA = BodyObject(ca), BodyB = BodyObject(cb) };
        return false;
    }

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static GameObject? BodyObject(Collider c) => c.Proxy?.Body?.GameObject;

    // ---- Contacts ----

    /// <summary>Solid pairs that touch after this step (contact points within 1 cm), with their contact points.</summary>
    private void CollectContacts()
    {
        (_contactsBefore, _contactsNow) = (_contactsNow, _contactsBefore);
        _contactsNow.Clear();
        _arbiters.Clear();
        foreach (var p in _moving)
            foreach (var arb in p.JBody.Contacts) _arbiters.Add(arb);
        foreach (var arb in _arbiters)
        {
            ref var cd = ref arb.Handle.Data;
            if (!_byShapeId.TryGetValue(cd.Key.Key1, out var e1) || !_byShapeId.TryGetValue(cd.Key.Key2, out var e2)) continue;
            var c1 = e1.Collider; var c2 = e2.Collider;
            if (c1 == c2) continue;
            uint mask = cd.UsageMask & 0xF;
            if (mask == 0) continue;
            var b1 = arb.Body1; var b2 = arb.Body2;
            List<ContactPoint>? points = null;
            for (int i = 0; i < 4; i++)
            {
                if ((mask & (1u << i)) == 0) continue;
                var k = i switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
                var p1 = b1.Position + k.RelativePosition1;
                var p2 = b2.Position + k.RelativePosition2;
                var n = k.Normal;
                float gap = JVector.Dot(p1 - p2, n);
                if (gap < -0.01f) continue; // a speculative contact that does not touch yet
                (points ??= new()).Add(new ContactPoint(Jx.V((p1 + p2) * 0.5f), Jx.V(n)));
            }
            if (points == null) continue;
            long key = Key(c1, c2);
            if (_contactsNow.TryGetValue(key, out var pair)) { pair.Contacts!.AddRange(points); continue; }
            _contactsNow[key] = new Pair
            {
                A = c1, B = c2, BodyA = BodyObject(c1), BodyB = BodyObject(c2), Contacts = points,
                RelativeVelocity = Jx.V(b2.Velocity - b1.Velocity),
            };
        }
    }

    private enum Phase { Enter, Stay, Exit }

    private void Report()
    {
        if (_triggersNow.Count == 0 && _triggersBefore.Count == 0 && _contactsNow.Count == 0 && _contactsBefore.Count == 0) return;
        // The reports are listed first (hooks may change the scene while they run), into lists kept from step to step.
        _reports.Clear();
        foreach (var p in _triggersNow.Values) _reports.Add((p, _triggersBefore.ContainsKey(Key(p.A, p.B)) ? Phase.Stay : Phase.Enter, false));
        foreach (var (k, p) in _triggersBefore) if (!_triggersNow.ContainsKey(k)) _reports.Add((p, Phase.Exit, false));
        foreach (var p in _contactsNow.Values) _reports.Add((p, _contactsBefore.ContainsKey(Key(p.A, p.B)) ? Phase.Stay : Phase.Enter, true));
        foreach (var (k, p) in _contactsBefore) if (!_contactsNow.ContainsKey(k)) _reports.Add((p, Phase.Exit, true));
        for (int i = 0; i < _reports.Count; i++)
        {
            var (p, phase, solid) = _reports[i];
            if (solid) SendCollision(p, phase); else SendTrigger(p, phase);
        }
        _reports.Clear();
    }

    private void SendTrigger(Pair p, Phase phase)
    {
        Deliver(p.A, p.BodyA, phase, p.B, null);
        Deliver(p.B, p.BodyB, phase, p.A, null);
    }

    private void SendCollision(Pair p, Phase phase)
    {
        var contacts = (IReadOnlyList<ContactPoint>?)p.Contacts ?? Array.Empty<ContactPoint>();
        Deliver(p.A, p.BodyA, phase, p.B, new Collision(p.B, contacts, p.RelativeVelocity));
        Deliver(p.B, p.BodyB, phase, p.A, new Collision(p.A, contacts, -p.RelativeVelocity));
    }

    private void Deliver(Collider self, GameObject? bodyObject, Phase phase, Collider other, Collision? collision)
    {
        var first = self.GameObject.IsAlive && self.GameObject.ActiveInHierarchy ? self.GameObject : null;
        var second = bodyObject != null && bodyObject != self.GameObject && bodyObject.IsAlive && bodyObject.ActiveInHierarchy ? bodyObject : null;
        for (int n = 0; n < 2; n++)
        {
            var go = n == 0 ? first : second;
            if (go == null) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
                if (collision == null)
                {
                    if (!c.Hooks.Trigger) continue;
                    switch (phase)
                    {
                        case Phase.Enter: c.OnTriggerEnter(other); break;
                        case Phase.Stay: c.OnTriggerStay(other); break;
                        default: c.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    if (!c.Hooks.Collision) continue;
                    switch (phase)
                    {
                        case Phase.Enter: c.OnCollisionEnter(collision); break;
                        case Phase.Stay: c.OnCollisionStay(collision); break;
                        default: c.OnCollisionExit(collision); break;
                    }
                }
            }
        }
    }

    // ---- Ray casts ----

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        Sync();
        FollowMovedObjects();
        if (ray.Direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(ray.Direction);
        bool Pre(IDynamicTreeProxy proxy)
        {
            if (proxy is not IOwnedShape { Entry: { } e }) return false;
            if ((layerMask & (1 << (e.Collider.GameObject.Layer & 31))) == 0) return false;
            return hitTriggers || !e.Collider.IsTrigger;
        }
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(Jx.J(ray.Origin), Jx.J(dir), Pre, null, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(Jx.J(ray.Origin), Jx.J(dir), maxDistance, Pre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not IOwnedShape { Entry: { } entry }) return false;
        hit = new RaycastHit { Collider = entry.Collider, Distance = lambda, Point = ray.Origin + dir * lambda, Normal = Jx.V(normal) };
        return true;
    }
}
