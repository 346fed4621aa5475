/*
 * Keeps one world's colliders sorted into a grid, moves bodies and character controllers, reports
 * trigger contacts and answers ray and overlap queries. A collider is classified, refreshed and
 * bucketed when it registers, and SyncTransforms repeats that for whatever changed. Step moves the
 * bodies, syncs, compares trigger overlaps with the pairs known from the step before, then
 * delivers the queued events. Controller moves and queries sync through SyncForQuery and narrow
 * the search with Gather or CellWalk before testing exact shapes. They share the scratch lists and
 * a visit stamp, so one search must finish with its candidates before another begins.
 */
using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>
/// Colliders, trigger contacts, character-controller motion and ray casts of one world.
/// <para>
/// Broad phase: a hashed uniform grid on x–z (cells of <see cref="CellSize"/> units, a fixed bucket table
/// so a track that runs forward for ever never grows it) plus a separate list for huge colliders (a
/// ground box 1280 long). A collider is re-bucketed only when its world bounds change, which is detected
/// by polling its transform's version. Nothing allocates per step once the lists have grown.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    public const float CellSize = 16f;
    /// <summary>
    /// Must stay a power of two, because Bucket masks the hash with BucketCount - 1.
    /// </summary>
    const int BucketCount = 4096;
    const int BucketCapacity = 32;
    /// <summary>
    /// A collider covering 6 by 8 cells (48) still goes into the grid; one covering 7 by 7 (49)
    /// goes to the huge list.
    /// </summary>
    const int HugeCellLimit = 48;
    /// <summary>
    /// Bounds beyond this are kept out of the cell arithmetic, where the conversion to int could
    /// overflow.
    /// </summary>
    const float FarLimit = 1e7f;

    public Vector3 gravity = Physics.DefaultGravity;
    /// <summary>See <see cref="Physics.autoSyncTransforms"/>.</summary>
    public bool autoSyncTransforms;

    /// <summary>
    /// Each collider stores its own slot in listIndex, so removal swaps in the last element and the
    /// order is not stable.
    /// </summary>
    readonly List<Collider> colliders = new(2048);
    /// <summary>
    /// Colliders that have a registered body or controller. Trigger detection starts from these, so
    /// two colliders outside the list are not paired.
    /// </summary>
    readonly List<Collider> moving = new(64);
    readonly List<Collider> huge = new(64);
    readonly List<Rigidbody> bodies = new(32);
    /// <summary>
    /// Distinct cells can share a bucket, so a bucket may hold colliders from far away, or the same
    /// collider twice. Readers filter by stamp and by bounds.
    /// </summary>
    readonly List<Collider>[] buckets = new List<Collider>[BucketCount];
    /// <summary>
    /// Scratch list refilled by trigger detection, controller moves, RaycastAll and Overlap; its
    /// contents do not survive the next of these.
    /// </summary>
    readonly List<Collider> candidates = new(256);
    readonly List<Collider> solids = new(64);
    int nextId = 1;
    /// <summary>
    /// Raised for each search. A collider carrying the current value has been visited, which saves
    /// clearing a visited set.
    /// </summary>
    int queryStamp;
    /// <summary>
    /// Raised when a body or controller comes or goes; colliders holding another value are
    /// classified again at the next sync.
    /// </summary>
    int classifyStamp;
    int stepStamp;
    int syncedFrame = -1;
    float syncedFixedTime = -1f;

    struct Pair
    {
        public Collider a, b;
        /// <summary>
        /// The stepStamp at which the overlap was last confirmed; an older value after the scan
        /// means the contact has ended.
        /// </summary>
        public int stamp;
    }

    struct TriggerEvent
    {
        public Collider a, b;
        public bool enter;
    }

    readonly List<Pair> pairs = new(256);
    /// <summary>
    /// Maps a pair's key to its index in pairs, so it has to follow each move inside that list.
    /// </summary>
    readonly Dictionary<ulong, int> pairIndex = new(256);
    readonly List<TriggerEvent> events = new(128);
    bool delivering;

    public PhysicsWorld()
    {
        // Room for a crowded stretch of track up front (about 1 MB in all): over a long run the hashed
        // cells keep meeting new crowds, and a bucket growing mid-run would be garbage in the step.
        for (int i = 0; i < BucketCount; i++) buckets[i] = new List<Collider>(BucketCapacity);
    }

    /// <summary>Enabled colliders on active objects.</summary>
    public int colliderCount => colliders.Count;
    /// <summary>Trigger overlaps currently reported as entered.</summary>
    public int triggerPairCount => pairs.Count;

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider c)
    {
        // A non-negative index means already registered, so a repeated call keeps the id and the
        // slot.
        if (c.listIndex >= 0) return;
        c.id = nextId++;
        c.listIndex = colliders.Count;
        colliders.Add(c);
        Classify(c);
        // Refresh comes before UpdateGrid, which places the collider by its world bounds and their
        // version.
        c.Refresh();
        UpdateGrid(c);
        // Colliders below this controller may have been classified without it, so they must look
        // again.
        if (c is CharacterController) classifyStamp++;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.listIndex < 0) return;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.listIndex] = moved;
        moved.listIndex = c.listIndex;
        colliders.RemoveAt(last);
        // Cleared after the swap: when c is the last element, moved is c itself and has just been
        // given an index again.
        c.listIndex = -1;
        RemoveMoving(c);
        RemoveFromGrid(c);
        // Overlaps it took part in end now; the exits are delivered with the next step's events.
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.a != c && p.b != c) continue;
            events.Add(new TriggerEvent { a = p.a, b = p.b, enter = false });
            RemovePairAt(i);
        }
        if (c is CharacterController) classifyStamp++;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.bodyIndex >= 0) return;
        b.bodyIndex = bodies.Count;
        bodies.Add(b);
        // Colliders are not touched here; the new stamp makes the next sync attach them to the
        // body.
        classifyStamp++;
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.bodyIndex < 0) return;
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[b.bodyIndex] = moved;
        moved.bodyIndex = b.bodyIndex;
        bodies.RemoveAt(last);
        b.bodyIndex = -1;
        classifyStamp++;
    }

    /// <summary>
    /// Finds the body and controller the collider belongs to and enters it in, or takes it out of,
    /// the moving list to match.
    /// </summary>
    void Classify(Collider c)
    {
        c.body = c.GetComponentInParent<Rigidbody>();
        // A body that is not registered counts as none. Registering it later raises the stamp,
        // which brings the collider back here.
        if (c.body != null && c.body.bodyIndex < 0) c.body = null;
        c.controller = c as CharacterController ?? c.GetComponentInParent<CharacterController>();
        // A parent controller counts only while it is registered itself; a controller is always
        // its own.
        if (c.controller != null && c.controller.listIndex < 0 && c.controller != c) c.controller = null;
        c.classifiedParent = c.transform.parent;
        c.classifiedStamp = classifyStamp;
        bool isMoving = c.body != null || c.controller != null;
        if (isMoving && c.movingIndex < 0)
        {
            c.movingIndex = moving.Count;
            moving.Add(c);
        }
        else if (!isMoving) RemoveMoving(c);
    }

    void RemoveMoving(Collider c)
    {
        if (c.movingIndex < 0) return;
        int last = moving.Count - 1;
        var m = moving[last];
        moving[c.movingIndex] = m;
        m.movingIndex = c.movingIndex;
        moving.RemoveAt(last);
        c.movingIndex = -1;
    }

    // ---------------------------------------------------------------- grid

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>
    /// Casting to uint lets negative cells wrap into valid hash input. Cell (0, 0) lands in bucket
    /// 0 and cell (1, 0) in 73856093 &amp; 4095 = 1117.
    /// </summary>
    static int Bucket(int ix, int iz) => (int)(((uint)ix * 73856093u ^ (uint)iz * 19349663u) & (BucketCount - 1));

    /// <summary>Re-buckets a collider whose bounds changed since it was last placed in the grid.</summary>
    void UpdateGrid(Collider c)
    {
        // The version alone is not enough: a collider that was removed and added again may have
        // unchanged bounds and yet be in neither structure.
        if (c.gridVersion == c.boundsVersion && (c.inGrid || c.inHuge)) return;
        c.gridVersion = c.boundsVersion;
        var b = c.worldBounds;
        var mn = b.min;
        var mx = b.max;
        // Written as a negated "less than" so that NaN bounds also count as far and never reach
        // Cell.
        bool far = !(MathF.Abs(mn.X) < FarLimit && MathF.Abs(mx.X) < FarLimit && MathF.Abs(mn.Z) < FarLimit && MathF.Abs(mx.Z) < FarLimit);
        int x0 = 0, z0 = 0, x1 = 0, z1 = 0;
        bool isHuge = far;
        if (!far)
        {
            x0 = Cell(mn.X); x1 = Cell(mx.X); z0 = Cell(mn.Z); z1 = Cell(mx.Z);
            isHuge = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > HugeCellLimit;
        }
        if (isHuge)
        {
            if (c.inHuge) return;
            RemoveFromGrid(c);
            c.inHuge = true;
            huge.Add(c);
            return;
        }
        // Bounds often change within the same cells, for example by a move of one unit, and then
        // the buckets can stay as they are.
        if (c.inGrid && c.cellX0 == x0 && c.cellX1 == x1 && c.cellZ0 == z0 && c.cellZ1 == z1) return;
        // Has to run before the cell range is overwritten, because the old range tells it which
        // buckets to clean.
        RemoveFromGrid(c);
        c.cellX0 = x0; c.cellX1 = x1; c.cellZ0 = z0; c.cellZ1 = z1;
        // If two cells of the range hash to one bucket, the collider is added twice;
        // RemoveFromGrid walks the same range and so removes it twice.
        for (int ix = x0; ix <= x1; ix++)
            for (int iz = z0; iz <= z1; iz++)
                buckets[Bucket(ix, iz)].Add(c);
        c.inGrid = true;
    }

    void RemoveFromGrid(Collider c)
    {
        if (c.inHuge)
        {
            huge.Remove(c);
            c.inHuge = false;
        }
        if (c.inGrid)
        {
            for (int ix = c.cellX0; ix <= c.cellX1; ix++)
                for (int iz = c.cellZ0; iz <= c.cellZ1; iz++)
                    buckets[Bucket(ix, iz)].Remove(c);
            c.inGrid = false;
        }
    }

    /// <summary>
    /// Updates a single collider without a full sync. MoveController calls it before and after a
    /// move; an unregistered collider gets a new shape but no grid entry.
    /// </summary>
    internal void RefreshNow(Collider c)
    {
        c.Refresh();
        if (c.listIndex >= 0) UpdateGrid(c);
    }

    /// <summary>Brings every collider's world shape and grid cells up to date with its transform.</summary>
    public void SyncTransforms()
    {
        int stamp = classifyStamp;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var tr = c.cachedTransform ??= c.transform;
            if (c.classifiedStamp != stamp || c.classifiedParent != tr.parent) Classify(c);
            // The version test also catches bounds that were refreshed elsewhere, for which
            // Refresh may have nothing left to report.
            if (c.Refresh() || c.gridVersion != c.boundsVersion) UpdateGrid(c);
        }
        // Remembered so that SyncForQuery can skip further syncs until the frame or the fixed time
        // changes.
        syncedFrame = Time.frameCount;
        syncedFixedTime = Time.fixedTime;
    }

    /// <summary>Queries see transforms as of the start of the current frame or physics step, like mainstream engines.</summary>
    void SyncForQuery()
    {
        if (autoSyncTransforms || syncedFrame != Time.frameCount || syncedFixedTime != Time.fixedTime) SyncTransforms();
    }

    /// <summary>Colliders whose bounds touch <paramref name="b"/>, each once.</summary>
    void Gather(Bounds b, List<Collider> into)
    {
        into.Clear();
        int stamp = ++queryStamp;
        var mn = b.min;
        var mx = b.max;
        bool far = !(MathF.Abs(mn.X) < FarLimit && MathF.Abs(mx.X) < FarLimit && MathF.Abs(mn.Z) < FarLimit && MathF.Abs(mx.Z) < FarLimit);
        // Up to 256 cells, such as 16 by 16, are looked up in the grid. For larger or far regions
        // the plain list is scanned, which meets each collider once and needs no stamps.
        if (far || (long)(Cell(mx.X) - Cell(mn.X) + 1) * (Cell(mx.Z) - Cell(mn.Z) + 1) > 256)
        {
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].worldBounds.Intersects(b)) into.Add(colliders[i]);
            return;
        }
        int x0 = Cell(mn.X), x1 = Cell(mx.X), z0 = Cell(mn.Z), z1 = Cell(mx.Z);
        for (int ix = x0; ix <= x1; ix++)
            for (int iz = z0; iz <= z1; iz++)
            {
                var bucket = buckets[Bucket(ix, iz)];
                for (int k = 0; k < bucket.Count; k++)
                {
                    var c = bucket[k];
                    if (c.queryStamp == stamp) continue;
                    // Stamped before the bounds test, so a collider that spans several cells is
                    // tested once even when it is rejected.
                    c.queryStamp = stamp;
                    if (c.worldBounds.Intersects(b)) into.Add(c);
                }
            }
        for (int i = 0; i < huge.Count; i++)
        {
            var c = huge[i];
            if (c.queryStamp == stamp) continue;
            c.queryStamp = stamp;
            if (c.worldBounds.Intersects(b)) into.Add(c);
        }
    }

    // ---------------------------------------------------------------- the step

    internal void Step()
    {
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.isKinematic) continue;
            // Velocity changes before the position does, so this step's gravity already counts in
            // this step's movement.
            if (rb.useGravity) rb.velocity += gravity * rb.gravityScale * dt;
            // With drag 2 and a step of 0.02 the factor is 0.96. The floor of zero keeps a large
            // drag from reversing the velocity.
            if (rb.drag > 0f) rb.velocity *= MathF.Max(0f, 1f - rb.drag * dt);
            if (rb.velocity != Vector3.Zero) rb.transform.position += rb.velocity * dt;
        }

        // Comes after the bodies have moved, so that detection tests the new positions, and before
        // the events, so that handlers run on finished pair data.
        SyncTransforms();
        DetectTriggers();
        DeliverEvents();
    }

    void DetectTriggers()
    {
        int stamp = ++stepStamp;
        for (int m = 0; m < moving.Count; m++)
        {
            var a = moving[m];
            Gather(a.worldBounds, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                var b = candidates[k];
                // At least one side must be a trigger; contacts between two solids are not
                // reported.
                if (b == a || !(a.isTrigger || b.isTrigger)) continue;
                // Parts of one body, or of one controller on the next line, do not trigger each
                // other.
                if (a.body != null && a.body == b.body) continue;
                if (a.controller != null && a.controller == b.controller) continue;
                // The smaller id goes into the upper half, so ids 3 and 7 give the same key
                // whichever side is found first.
                ulong key = a.id < b.id ? ((ulong)(uint)a.id << 32) | (uint)b.id : ((ulong)(uint)b.id << 32) | (uint)a.id;
                if (pairIndex.TryGetValue(key, out int idx))
                {
                    if (pairs[idx].stamp == stamp) continue; // both moving: already seen from the other side
                    // Leaving the stamp old is what makes the closing loop report the exit.
                    if (!Geometry.Overlap(a.shape, b.shape)) continue;
                    // Pair is a struct, so the copy has to be written back for the new stamp to
                    // stick.
                    var p = pairs[idx];
                    p.stamp = stamp;
                    pairs[idx] = p;
                }
                else if (Geometry.Overlap(a.shape, b.shape))
                {
                    // The count before the Add is the index the new pair is about to take.
                    pairIndex[key] = pairs.Count;
                    pairs.Add(new Pair { a = a, b = b, stamp = stamp });
                    events.Add(new TriggerEvent { a = a, b = b, enter = true });
                }
            }
        }
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.stamp == stamp) continue;
            events.Add(new TriggerEvent { a = p.a, b = p.b, enter = false });
            RemovePairAt(i);
        }
    }

    /// <summary>
    /// Fills the gap with the last pair. Callers loop downwards, so the pair moved into slot i has
    /// already been examined and none is skipped.
    /// </summary>
    void RemovePairAt(int i)
    {
        var p = pairs[i];
        // The key is rebuilt from the ids, which a collider keeps after removal until it is
        // registered again.
        pairIndex.Remove(Key(p.a, p.b));
        int last = pairs.Count - 1;
        if (i != last)
        {
            var moved = pairs[last];
            pairs[i] = moved;
            pairIndex[Key(moved.a, moved.b)] = i;
        }
        pairs.RemoveAt(last);
    }

    static ulong Key(Collider a, Collider b)
        => a.id < b.id ? ((ulong)(uint)a.id << 32) | (uint)b.id : ((ulong)(uint)b.id << 32) | (uint)a.id;

    void DeliverEvents()
    {
        // A nested call leaves its events in the list, where the running loop below picks them up.
        if (delivering) return;
        delivering = true;
        try
        {
            // Handlers may disable colliders, which queues more exits; they are delivered in this same pass.
            for (int i = 0; i < events.Count && i < 100000; i++)
            {
                // The loop reads the count anew each time, so events queued by handlers are
                // reached. Its limit of 100000 ends a chain of handlers that keep causing new
                // events; the rest is dropped by the Clear.
                var e = events[i];
                Send(e.a, e.b, e.enter);
            }
        }
        finally
        {
            events.Clear();
            delivering = false;
        }
    }

    /// <summary>Both objects hear of the contact, and so does each side's rigidbody object when it is a parent.</summary>
    static void Send(Collider a, Collider b, bool enter)
    {
        SendTo(a.gameObject, b, enter);
        SendTo(b.gameObject, a, enter);
        var ra = a.body;
        // Skipped when the body sits on the collider's own object, which would otherwise be told
        // twice.
        if (ra != null && ra.gameObject != a.gameObject) SendTo(ra.gameObject, b, enter);
        var rb = b.body;
        if (rb != null && rb.gameObject != b.gameObject) SendTo(rb.gameObject, a, enter);
    }

    static void SendTo(GameObject go, Collider other, bool enter)
    {
        // Checked at delivery, since an earlier handler may have deactivated the object after the
        // event was queued.
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                // Logging here lets the remaining components and events go ahead after one handler
                // throws.
                Log.Exception(ex, enter ? "OnTriggerEnter of " + c : "OnTriggerExit of " + c);
            }
        }
    }

    // ---------------------------------------------------------------- character controller

    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion)
    {
        // Moves the capsule in short steps, pushing it out of solids after each one, and returns
        // which sides were touched. Without collision detection the motion is applied whole.
        var t = cc.transform;
        if (!cc.detectCollisions)
        {
            t.position += motion;
            return CollisionFlags.None;
        }
        SyncForQuery();
        // The sync may be older than the controller's latest position, so its own shape is
        // refreshed before offsets are taken from it.
        RefreshNow(cc);
        var pos = t.position;
        // The capsule's ends relative to the position. They hold for the whole move because it
        // only translates p.
        var off0 = cc.shape.p0 - pos;
        var off1 = cc.shape.p1 - pos;
        float r = cc.shape.radius;
        float skin = MathF.Max(0f, cc.skinWidth);
        // Solids are kept the skin width away from the real radius.
        float contactR = r + skin;

        // Solids around the whole sweep, with a margin for push-outs; gathered again below if the
        // push-outs carried the capsule beyond it.
        var sweep = cc.worldBounds;
        var end = sweep;
        end.center += motion;
        sweep.Encapsulate(end);
        sweep.Expand(2f * (contactR + 0.05f));
        GatherSolids(cc, sweep);

        float len = motion.Length();
        float maxStep = MathF.Max(0.02f, r * 0.5f);
        // Steps of at most half the radius keep the capsule from jumping over thin solids. Radius
        // 0.5 and motion 1.1 give maxStep 0.25 and ceil(4.4) = 5 steps of 0.22. Past 512 steps
        // they grow longer instead.
        int n = len <= 0f ? 0 : Math.Clamp((int)MathF.Ceiling(len / maxStep), 1, 512);
        var stepMove = n > 0 ? motion / n : Vector3.Zero;
        // Smallest upward part of a normal that counts as ground: a limit of 45 degrees gives
        // about 0.707.
        float groundCos = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
        var flags = CollisionFlags.None;
        var p = pos;
        if (solids.Count == 0)
            p += motion;
        else
        {
            // Clears overlaps that exist before the move, and finds the ground even when the
            // motion is zero and the loop does not run.
            Resolve(ref p, off0, off1, contactR, cc, groundCos, motion, ref flags);
            for (int k = 0; k < n; k++)
            {
                p += stepMove;
                Resolve(ref p, off0, off1, contactR, cc, groundCos, motion, ref flags);
            }
        }
        for (int again = 0; again < 3; again++)
        {
            var reach = new Vector3(contactR + 0.01f);
            var lo = Vector3.Min(p + off0, p + off1) - reach;
            var hi = Vector3.Max(p + off0, p + off1) + reach;
            var smin = sweep.min;
            var smax = sweep.max;
            if (lo.X >= smin.X && lo.Y >= smin.Y && lo.Z >= smin.Z && hi.X <= smax.X && hi.Y <= smax.Y && hi.Z <= smax.Z) break;
            var extra = new Bounds();
            extra.SetMinMax(lo, hi);
            sweep.Encapsulate(extra);
            sweep.Expand(2f * contactR);
            GatherSolids(cc, sweep);
            // Zero motion switches off the "moving away" exception in Resolve, so newly found
            // solids count even if merely touched.
            Resolve(ref p, off0, off1, contactR, cc, groundCos, Vector3.Zero, ref flags);
        }
        t.position = p;
        // Makes the new position visible to later queries and moves that do not trigger a full
        // sync.
        RefreshNow(cc);
        return flags;
    }

    void GatherSolids(CharacterController cc, Bounds region)
    {
        Gather(region, candidates);
        solids.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            // The controller's own capsule, triggers and colliders carried by it do not block;
            // other controllers do.
            if (o == cc || o.isTrigger || o.controller == cc) continue;
            solids.Add(o);
        }
    }

    void Resolve(ref Vector3 p, Vector3 off0, Vector3 off1, float contactR, CharacterController cc, float groundCos, Vector3 motion, ref CollisionFlags flags)
    {
        // Contacts are sought this much further out than the capsule is pushed. At depth 0.002 the
        // push is 0, so a resting capsule still reports its ground without being moved.
        const float tolerance = 0.002f;
        var reach = new Vector3(contactR + tolerance);
        // Leaving one solid can press the capsule into another, so passes repeat up to six times
        // or until one finds no contact.
        for (int iter = 0; iter < 6; iter++)
        {
            bool any = false;
            var a = p + off0;
            var b = p + off1;
            var capMin = Vector3.Min(a, b) - reach;
            var capMax = Vector3.Max(a, b) + reach;
            for (int i = 0; i < solids.Count; i++)
            {
                var o = solids[i];
                var ob = o.worldBounds;
                var omin = ob.min;
                var omax = ob.max;
                if (omin.X > capMax.X || omax.X < capMin.X || omin.Y > capMax.Y || omax.Y < capMin.Y || omin.Z > capMax.Z || omax.Z < capMin.Z) continue;
                // Uses the current p, so pushes from solids earlier in the same pass are taken
                // into account.
                if (!Geometry.Penetration(p + off0, p + off1, contactR + tolerance, o.shape, out var nrm, out float depth)) continue;
                float push = depth - tolerance;
                // A surface merely touched while moving away from it does not count as a contact.
                if (push < tolerance && Vector3.Dot(motion, nrm) > 0f) continue;
                any = true;
                CollisionFlags hit;
                // An upright normal has Y 1, a wall 0 and a flat ceiling -1. The small slack keeps
                // a slope exactly at the limit walkable despite rounding.
                if (nrm.Y >= groundCos - 1e-4f) hit = CollisionFlags.Below;
                else if (nrm.Y <= -0.7f) hit = CollisionFlags.Above;
                else hit = CollisionFlags.Sides;
                // A climbed ledge counts as ground and replaces the sideways push.
                if (hit == CollisionFlags.Sides && TryStepUp(ref p, off0, contactR, o, cc)) { flags |= CollisionFlags.Below; continue; }
                flags |= hit;
                if (push > 0f) p += nrm * push;
            }
            if (!any) break;
        }
    }

    /// <summary>A low ledge met from the side is climbed instead of blocking.</summary>
    static bool TryStepUp(ref Vector3 p, Vector3 off0, float contactR, Collider o, CharacterController cc)
    {
        // Only a controller walking on ground climbs; one in the air meets ledges as walls.
        if (cc.stepOffset <= 0f || !cc.isGrounded) return false;
        // Takes off0 as the lower end of the capsule, so this is its lowest point.
        float foot = p.Y + off0.Y - cc.shape.radius;
        float top = o.worldBounds.max.Y;
        float rise = top - foot;
        // With the foot at 1.0 and a stepOffset of 0.3, a top at 1.25 is climbed and one at 1.4
        // blocks.
        if (rise <= 0f || rise > cc.stepOffset) return false;
        // The skin width is added so that the capsule ends at contact distance above the ledge,
        // not inside it.
        p.Y += rise + (contactR - cc.shape.radius);
        return true;
    }

    // ---------------------------------------------------------------- queries

    static bool Accept(Collider c, int layerMask, bool hitTriggers)
        => (hitTriggers || !c.isTrigger) && (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    /// <summary>Walks the grid cells a ray crosses on x–z, in order.</summary>
    struct CellWalk
    {
        int ix, iz, stepX, stepZ;
        /// <summary>
        /// Distances along the ray: to the next boundary on each axis, between two boundaries of an
        /// axis, and to the entry into the current cell.
        /// </summary>
        float tMaxX, tMaxZ, tDeltaX, tDeltaZ, tEnter;
        readonly float length;
        bool started;

        /// <summary>
        /// Needs a unit direction, since the distances computed here are compared with length.
        /// </summary>
        public CellWalk(Vector3 o, Vector3 d, float length)
        {
            this.length = length;
            ix = Cell(o.X);
            iz = Cell(o.Z);
            stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
            stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
            // Infinity on an axis without movement means its boundary is not reached before a
            // finite one.
            tDeltaX = stepX != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
            tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
            // From X 10 with d.X 0.5 the boundary at 16 is (16 - 10) / 0.5 = 12 away; with d.X
            // -0.5 the one at 0 is 20 away.
            tMaxX = stepX > 0 ? ((ix + 1) * CellSize - o.X) / d.X : stepX < 0 ? (ix * CellSize - o.X) / d.X : float.PositiveInfinity;
            tMaxZ = stepZ > 0 ? ((iz + 1) * CellSize - o.Z) / d.Z : stepZ < 0 ? (iz * CellSize - o.Z) / d.Z : float.PositiveInfinity;
            tEnter = 0f;
            started = false;
        }

        public bool Next(out int cx, out int cz, out float enter)
        {
            // The first call returns the origin's own cell without advancing.
            if (started)
            {
                if (tMaxX < tMaxZ) { ix += stepX; tEnter = tMaxX; tMaxX += tDeltaX; }
                else { iz += stepZ; tEnter = tMaxZ; tMaxZ += tDeltaZ; }
            }
            started = true;
            cx = ix; cz = iz; enter = tEnter;
            // A vertical ray gets its one cell, then an infinite entry distance ends the walk.
            return tEnter <= length && float.IsFinite(tEnter);
        }
    }

    static bool RayTooLong(Vector3 o, Vector3 d, float length)
    {
        if (!float.IsFinite(length)) return true;
        if (MathF.Abs(o.X) > FarLimit || MathF.Abs(o.Z) > FarLimit) return true;
        // Estimates the cell boundaries crossed. Along one axis a length of 32768 gives 2048 and
        // is still walked; anything longer scans the collider list.
        return (MathF.Abs(d.X) + MathF.Abs(d.Z)) * length / CellSize > 2048f;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        var d = Vec.Normalized(direction);
        // The negated comparison also turns away a NaN distance.
        if (d == Vector3.Zero || !(maxDistance > 0f)) return false;
        SyncForQuery();
        int stamp = ++queryStamp;
        float best = maxDistance;
        Collider? bestC = null;
        Vector3 bestN = default;
        for (int i = 0; i < huge.Count; i++)
        {
            var c = huge[i];
            // Stamped so that the full scan below does not test these again.
            c.queryStamp = stamp;
            TestRay(c, origin, d, layerMask, hitTriggers, ref best, ref bestC, ref bestN);
        }
        if (RayTooLong(origin, d, maxDistance))
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.queryStamp == stamp) continue;
                TestRay(c, origin, d, layerMask, hitTriggers, ref best, ref bestC, ref bestN);
            }
        }
        else
        {
            var walk = new CellWalk(origin, d, maxDistance);
            while (walk.Next(out int cx, out int cz, out float enter))
            {
                // Cells come in order of entry distance, so once one begins beyond the best hit,
                // no later cell can hold a nearer one.
                if (bestC != null && enter > best) break;
                var bucket = buckets[Bucket(cx, cz)];
                for (int k = 0; k < bucket.Count; k++)
                {
                    var c = bucket[k];
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    TestRay(c, origin, d, layerMask, hitTriggers, ref best, ref bestC, ref bestN);
                }
            }
        }
        if (bestC == null) return false;
        hit = new RaycastHit { point = origin + d * best, normal = bestN, distance = best, collider = bestC };
        return true;
    }

    static void TestRay(Collider c, Vector3 o, Vector3 d, int layerMask, bool hitTriggers, ref float best, ref Collider? bestC, ref Vector3 bestN)
    {
        if (!Accept(c, layerMask, hitTriggers)) return;
        var b = c.worldBounds;
        // Bounds entered beyond the best hit cannot improve on it. An origin inside the bounds
        // goes straight to the exact test.
        if (!b.Contains(o) && (!b.IntersectRay(o, d, out float tb) || tb > best)) return;
        // The null test lets a first hit at exactly maxDistance count; on later ties the collider
        // found first stays.
        if (c.shape.Raycast(o, d, best, out float t, out var n) && (t < best || bestC == null))
        {
            best = t;
            bestC = c;
            bestN = n;
        }
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, bool hitTriggers)
    {
        var d = Vec.Normalized(direction);
        if (d == Vector3.Zero || !(maxDistance > 0f) || results.Length == 0) return 0;
        SyncForQuery();
        int stamp = ++queryStamp;
        candidates.Clear();
        for (int i = 0; i < huge.Count; i++) { huge[i].queryStamp = stamp; candidates.Add(huge[i]); }
        if (RayTooLong(origin, d, maxDistance))
        {
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].queryStamp != stamp) candidates.Add(colliders[i]);
        }
        else
        {
            // Walks to the full length without stopping at a hit, because several results are
            // wanted.
            var walk = new CellWalk(origin, d, maxDistance);
            while (walk.Next(out int cx, out int cz, out _))
            {
                var bucket = buckets[Bucket(cx, cz)];
                for (int k = 0; k < bucket.Count; k++)
                {
                    var c = bucket[k];
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    candidates.Add(c);
                }
            }
        }
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accept(c, layerMask, hitTriggers)) continue;
            if (!c.shape.Raycast(origin, d, maxDistance, out float t, out var n)) continue;
            var h = new RaycastHit { point = origin + d * t, normal = n, distance = t, collider = c };
            // Insertion into the sorted prefix; when full, keep the nearest.
            int pos = count < results.Length ? count : results.Length;
            while (pos > 0 && results[pos - 1].distance > t) pos--;
            // The array is full and everything in it is at least as near, so this hit is dropped.
            if (pos >= results.Length) continue;
            // With 1, 4, 9 in a full array of three, a hit at 2 gets pos 1: 4 moves to the last
            // slot, 9 falls out and the count stays 3.
            int endIdx = Math.Min(count, results.Length - 1);
            for (int j = endIdx; j > pos; j--) results[j] = results[j - 1];
            results[pos] = h;
            if (count < results.Length) count++;
        }
        return count;
    }

    /// <summary>
    /// The bounds of the shape select candidates and the exact test decides. With a null list the
    /// matches are only counted.
    /// </summary>
    internal int Overlap(in WorldShape shape, List<Collider>? results, int layerMask, bool hitTriggers)
    {
        SyncForQuery();
        results?.Clear();
        Gather(shape.ComputeBounds(), candidates);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accept(c, layerMask, hitTriggers) || !Geometry.Overlap(shape, c.shape)) continue;
            results?.Add(c);
            count++;
        }
        return count;
    }
}
