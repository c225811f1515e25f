/*
 * Builds a complete CityPlan from a seed, in an order that matters. Plan first places the stadium
 * and draws the landmark blocks, because the plan's required properties need them, then creates
 * the plan and lets the helpers append to its lists. Streets come before traffic lights, which
 * read the crossing degrees, and helipads come last, when all buildings are known. Random choices
 * come from one Rng made from the seed, so adding, removing or reordering a draw changes the city
 * that an existing seed gives.
 */
using System.Numerics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.City;

/// <summary>
/// Lays the city out from a seed: a grid of two-lane streets, a stadium on a double block in
/// the middle ring, one police station, one bus depot, plazas and parks, and the rest blocks of
/// buildings. The same seed gives the same plan, number for number.
/// </summary>
public static class CityPlanner
{
    public const int BlocksPerSide = 8;
    public const float Pitch = 56f;
    public const float RoadWidth = 10f;
    public const float SidewalkWidth = 3f;
    /// <summary>The walkable quay outside the ring road, and the sea beyond it to the walls.</summary>
    const float Quay = 4f, Sea = 60f;
    /// <summary>Lamps and lights stand this far in from the kerb edge.</summary>
    const float PropInset = 0.6f;
    /// <summary>Lamps along a block side; wider spacing keeps the hundreds in view cheap to draw.</summary>
    const float LampSpacing = 28f;

    /// <summary>
    /// A building picks its colour by index, so changing the length or order of this list recolours
    /// the city for existing seeds.
    /// </summary>
    static readonly Color[] FacadeColors =
    [
        Color.FromHex(0xE8DCC8), Color.FromHex(0xD9C3A5), Color.FromHex(0xC9D3DC), Color.FromHex(0xE3C2B0),
        Color.FromHex(0xBFC8B8), Color.FromHex(0xF0E6D2), Color.FromHex(0xC8B8A8), Color.FromHex(0xD4DDE6),
        Color.FromHex(0xE6CFA0), Color.FromHex(0xB9C4CF),
    ];

    public static CityPlan Plan(ulong seed)
    {
        var rng = new Rng(seed);
        float half = BlocksPerSide * Pitch * 0.5f;
        // Half the land's side is 224 m of grid, 5 m for the outer half of the ring road and 4 m
        // of quay: 233 m from the centre.
        var land = CityRect.Around(0, 0, half + RoadWidth / 2f + Quay, half + RoadWidth / 2f + Quay);
        // The stadium takes a 2 x 2 block away from the ring road, so streets surround it.
        int sx = rng.RangeInclusive(1, BlocksPerSide - 3), sz = rng.RangeInclusive(1, BlocksPerSide - 3);
        // Same formula as CityPlan.Line, needed here because the plan does not exist yet. Lines
        // run from -224 at index 0 to 224 at index 8.
        float Line(int i) => -half + i * Pitch;
        // Two pitches less one road width make a side of 102 m; the street that would run between
        // the blocks is swallowed.
        var stadium = new CityRect(Line(sx) + RoadWidth / 2f, Line(sz) + RoadWidth / 2f, Line(sx + 2) - RoadWidth / 2f, Line(sz + 2) - RoadWidth / 2f);

        // The 60 blocks outside the stadium, row by row. Take indexes into this order and the main
        // loop follows it, so it is part of what a seed means.
        var regular = new List<(int X, int Z)>();
        for (int bz = 0; bz < BlocksPerSide; bz++)
            for (int bx = 0; bx < BlocksPerSide; bx++)
                if (!(bx >= sx && bx <= sx + 1 && bz >= sz && bz <= sz + 1)) regular.Add((bx, bz));

        // Landmarks first, in a fixed order, so one seed always puts them in the same blocks.
        var kinds = new Dictionary<(int, int), CityBlockKind>();
        (int, int) Take(Func<(int X, int Z), bool> where)
        {
            // Blocks already in kinds are left out, so each result must be stored there before the
            // next call or one block could be drawn twice. The condition must leave at least one
            // free block.
            var free = regular.Where(b => !kinds.ContainsKey(b) && where(b)).ToList();
            return free[rng.RangeExclusive(0, free.Count)];
        }
        int mid = BlocksPerSide / 2;
        // With mid at 4 this allows columns and rows 2 to 6, which the stadium's four blocks
        // cannot fill.
        var police = Take(b => Math.Abs(b.X - mid) <= 2 && Math.Abs(b.Z - mid) <= 2);
        kinds[police] = CityBlockKind.PoliceStation;
        // The depot goes on the rim of the grid, where neither the stadium nor the police station
        // can be.
        kinds[Take(b => b.X == 0 || b.Z == 0 || b.X == BlocksPerSide - 1 || b.Z == BlocksPerSide - 1)] = CityBlockKind.BusDepot;
        for (int i = 0; i < 2; i++) kinds[Take(_ => true)] = CityBlockKind.Plaza;
        // Kept in draw order, because the first park drawn is the one that gets the pond.
        var parks = new List<(int, int)>();
        for (int i = 0; i < 4; i++)
        {
            var p = Take(_ => true);
            kinds[p] = CityBlockKind.Park;
            parks.Add(p);
        }

        // Kerb to kerb, a block is 56 - 10 = 46 m wide; taking 3 m of sidewalk off each side
        // leaves 40 m to build on.
        CityRect BlockArea(int bx, int bz) => new(Line(bx) + RoadWidth / 2f, Line(bz) + RoadWidth / 2f, Line(bx + 1) - RoadWidth / 2f, Line(bz + 1) - RoadWidth / 2f);
        var policeArea = BlockArea(police.Item1, police.Item2);
        var policeInner = policeArea.Inflate(-SidewalkWidth);
        // The station fills the back of its block; its door faces the street on the low-Z side.
        var station = new CityBuilding(new CityRect(policeInner.MinX + 5f, policeInner.MinZ + 14f, policeInner.MaxX - 5f, policeInner.MaxZ - 2f),
            13f, Color.FromHex(0xB8C8DE), 1, false);
        var depotBlock = kinds.First(k => k.Value == CityBlockKind.BusDepot).Key;
        var plan = new CityPlan
        {
            Seed = seed,
            BlocksPerSide = BlocksPerSide,
            Pitch = Pitch,
            RoadWidth = RoadWidth,
            SidewalkWidth = SidewalkWidth,
            Land = land,
            Bounds = land.Inflate(Sea),
            Stadium = stadium,
            BusDepot = BlockArea(depotBlock.Item1, depotBlock.Item2).Inflate(-SidewalkWidth),
            PoliceStation = station,
            PoliceDoor = new Vector3(station.Footprint.Center().X, CityPlan.Kerb, policeArea.MinZ + SidewalkWidth * 0.5f),
        };

        AddStreets(plan, sx, sz);
        // The stadium is not in the regular list, so its block is added here and gets no sidewalk
        // lamps from the loop below.
        plan.Blocks.Add(new CityBlock(CityBlockKind.Stadium, stadium, stadium.Inflate(-SidewalkWidth)));
        foreach (var (bx, bz) in regular)
        {
            var area = BlockArea(bx, bz);
            var block = new CityBlock(kinds.GetValueOrDefault((bx, bz), CityBlockKind.Buildings), area, area.Inflate(-SidewalkWidth));
            plan.Blocks.Add(block);
            switch (block.Kind)
            {
                case CityBlockKind.Buildings: AddBuildings(plan, block, rng); break;
                case CityBlockKind.PoliceStation: AddPoliceYard(plan, block); break;
                case CityBlockKind.BusDepot: AddDepot(plan, block); break;
                case CityBlockKind.Plaza: AddPlaza(plan, block, rng); break;
                case CityBlockKind.Park: AddPark(plan, block, rng, pond: (bx, bz) == parks[0]); break;
            }
            AddSidewalkLamps(plan, block);
        }
        AddQuayLamps(plan);
        AddTrafficLights(plan);
        MarkHelipads(plan);
        return plan;
    }

    /// <summary>
    /// Makes 80 crossings, then joins neighbours by streets. The index table maps grid coordinates
    /// to positions in plan.Nodes, with -1 for the one crossing buried under the stadium.
    /// </summary>
    static void AddStreets(CityPlan plan, int sx, int sz)
    {
        int n = plan.BlocksPerSide;
        var index = new int[n + 1, n + 1];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                bool insideStadium = i == sx + 1 && j == sz + 1;
                index[i, j] = insideStadium ? -1 : plan.Nodes.Count;
                if (!insideStadium) plan.Nodes.Add(new CityNode(i, j, new Vector3(plan.Line(i), 0f, plan.Line(j))));
            }
        float w = plan.RoadWidth / 2f;
        // The first end must be the one with the lower coordinate, or the area would turn inside
        // out. Half a road width comes off both ends, so a street covers 46 m and leaves the
        // crossing squares out.
        void Add(int i0, int j0, int i1, int j1)
        {
            int a = index[i0, j0], b = index[i1, j1];
            if (a < 0 || b < 0) return;
            bool alongX = j0 == j1;
            var pa = plan.Nodes[a].Position;
            var pb = plan.Nodes[b].Position;
            var area = alongX ? new CityRect(pa.X + w, pa.Z - w, pb.X - w, pa.Z + w) : new CityRect(pa.X - w, pa.Z + w, pa.X + w, pb.Z - w);
            plan.Segments.Add(new CitySegment(a, b, area, alongX));
            plan.Nodes[a].Degree++;
            plan.Nodes[b].Degree++;
        }
        // The two streets skipped in each direction are those that would meet under the stadium.
        // Grid corners end with degree 2, the rim and the stadium's side crossings with 3, the
        // others with 4.
        for (int j = 0; j <= n; j++)
            for (int i = 0; i < n; i++)
                if (!(j == sz + 1 && (i == sx || i == sx + 1))) Add(i, j, i + 1, j);
        for (int i = 0; i <= n; i++)
            for (int j = 0; j < n; j++)
                if (!(i == sx + 1 && (j == sz || j == sz + 1))) Add(i, j, i, j + 1);
    }

    static void AddBuildings(CityPlan plan, CityBlock block, Rng rng)
    {
        var inner = block.Inner;
        int columns = rng.RangeInclusive(2, 3), rows = rng.RangeInclusive(2, 3);
        const float gap = 2f;
        // On a 40 m inner block two lots are 19 m wide each and three are 12 m, with 2 m alleys
        // between them.
        float lotW = (inner.Width - gap * (columns - 1)) / columns, lotD = (inner.Depth - gap * (rows - 1)) / rows;
        // Towers gather towards the middle of the city.
        float centre = 1f - Math.Clamp(inner.Center().Length() / (plan.Half * 1.2f), 0f, 1f);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float x0 = inner.MinX + c * (lotW + gap), z0 = inner.MinZ + r * (lotD + gap);
                // Set back a little from the sidewalk now and then, never past the lot.
                float inX0 = rng.Chance(0.3f) ? rng.Range(0.5f, 2f) : 0f, inX1 = rng.Chance(0.3f) ? rng.Range(0.5f, 2f) : 0f;
                float inZ0 = rng.Chance(0.3f) ? rng.Range(0.5f, 2f) : 0f, inZ1 = rng.Chance(0.3f) ? rng.Range(0.5f, 2f) : 0f;
                // Two full setbacks take 4 m off, so even a 12 m lot keeps a building 8 m wide.
                var footprint = new CityRect(x0 + inX0, z0 + inZ0, x0 + lotW - inX1, z0 + lotD - inZ1);
                // The square keeps tall buildings close to the middle: where centre is 0.5 the
                // second term adds at most 46 * 0.25 = 11.5 m. The last term lets about one
                // building in eight stand out anywhere.
                float height = rng.Range(9f, 24f) + rng.Range(0f, 46f) * centre * centre + (rng.Chance(0.12f) ? rng.Range(10f, 25f) : 0f);
                // Whole storeys of 3 m, so the window rows end at the roof.
                height = MathF.Round(height / 3f) * 3f + CityPlan.Kerb;
                var color = FacadeColors[rng.RangeExclusive(0, FacadeColors.Length)];
                plan.Buildings.Add(new CityBuilding(footprint, height, color, rng.RangeExclusive(0, 2), false));
            }
    }

    static void AddPoliceYard(CityPlan plan, CityBlock block)
    {
        plan.Buildings.Add(plan.PoliceStation);
        // The yard is the 14 m strip between the sidewalk and the station's front wall.
        var yard = new CityRect(block.Inner.MinX, block.Inner.MinZ, block.Inner.MaxX, plan.PoliceStation.Footprint.MinZ);
        plan.Plazas.Add(yard);
        plan.Props.Add(new CityProp(CityPropKind.Bench, new Vector3(yard.MinX + 3f, CityPlan.Kerb, yard.MinZ + 2f), 0f));
        plan.Props.Add(new CityProp(CityPropKind.Tree, new Vector3(yard.MinX + 3f, CityPlan.Kerb, yard.MaxZ - 4f), 0f));
        plan.Props.Add(new CityProp(CityPropKind.Tree, new Vector3(yard.MaxX - 3f, CityPlan.Kerb, yard.MaxZ - 4f), 0f));
    }

    static void AddDepot(CityPlan plan, CityBlock block)
    {
        var inner = block.Inner;
        // A long, low shed at the back; the yard in front is where the prison buses stand.
        const float shedDepth = 12f, gap = 1f;
        plan.Buildings.Add(new CityBuilding(new CityRect(inner.MinX + 2f, inner.MaxZ - shedDepth, inner.MaxX - 2f, inner.MaxZ), 7.15f, Color.FromHex(0xA9B3BC), 0, false));
        // Bays side by side before the shed, noses towards the street on the low-Z side.
        int bays = Math.Min(6, (int)((inner.Width - 4f) / CityPlan.BayWidth));
        float z = inner.MaxZ - shedDepth - gap - CityPlan.BayLength / 2f;
        // Centres the row on the block: six bays of 4.5 m have their middles from 11.25 m left of
        // centre to 11.25 m right of it.
        float x0 = inner.Center().X - (bays - 1) * CityPlan.BayWidth / 2f;
        for (int i = 0; i < bays; i++)
            plan.DepotBays.Add(new CitySpot(new Vector3(x0 + i * CityPlan.BayWidth, CityPlan.Kerb, z), 180f));
    }

    static void AddPlaza(CityPlan plan, CityBlock block, Rng rng)
    {
        var inner = block.Inner;
        plan.Plazas.Add(inner);
        var c = inner.Center(CityPlan.Kerb);
        plan.Props.Add(new CityProp(CityPropKind.Fountain, c, 0f));
        for (int i = 0; i < 4; i++)
        {
            // The diagonals at 45, 135, 225 and 315 degrees. Benches stand 8 m out and are turned
            // by a further 180 degrees to face the fountain; trees stand behind them at 15 m.
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            plan.Props.Add(new CityProp(CityPropKind.Bench, c + dir * 8f, i * 90f + 45f + 180f));
            plan.Props.Add(new CityProp(CityPropKind.Tree, c + dir * 15f + new Vector3(rng.Range(-1f, 1f), 0f, rng.Range(-1f, 1f)), 0f));
        }
    }

    static void AddPark(CityPlan plan, CityBlock block, Rng rng, bool pond)
    {
        var inner = block.Inner;
        // Must come before the tree loop, which tests its points against plan.Ponds.
        if (pond) plan.Ponds.Add(CityRect.Around(inner.Center().X, inner.Center().Z, 10f, 7f));
        var placed = new List<Vector3>();
        // Trees are placed by trial: a point too near another tree or the pond is dropped. The
        // limit on tries ends the loop when room runs out, so a park may get fewer than 16.
        for (int tries = 0; tries < 120 && placed.Count < 16; tries++)
        {
            var p = new Vector3(rng.Range(inner.MinX + 2.5f, inner.MaxX - 2.5f), CityPlan.Kerb, rng.Range(inner.MinZ + 2.5f, inner.MaxZ - 2.5f));
            if (placed.Exists(q => Vector3.Distance(p, q) < 5.5f)) continue;
            if (plan.Ponds.Exists(w => w.Inflate(2.5f).Contains(p))) continue;
            placed.Add(p);
            plan.Props.Add(new CityProp(CityPropKind.Tree, p, rng.Range(0f, 360f)));
        }
        var c = inner.Center(CityPlan.Kerb);
        // Benches look outwards, 4 m beyond the pond's edge on each side; parks without a pond get
        // the same layout.
        foreach (var (dx, dz, heading) in new[] { (0f, -11f, 180f), (0f, 11f, 0f), (-14f, 0f, 270f), (14f, 0f, 90f) })
        {
            var p = c + new Vector3(dx, 0f, dz);
            // 2.8 m is the radius of a tree plus that of a bench, 1.8 + 1, so a bench that would
            // touch a tree is left out.
            if (!placed.Exists(q => Vector3.Distance(p, q) < 2.8f)) plan.Props.Add(new CityProp(CityPropKind.Bench, p, heading));
        }
    }

    static void AddSidewalkLamps(CityPlan plan, CityBlock block)
    {
        var a = block.Area;
        // Along each side, clear of the crossings at the corners.
        for (float t = 9f; t <= a.Width - 9f; t += LampSpacing)
        {
            plan.Props.Add(new CityProp(CityPropKind.Lamp, new Vector3(a.MinX + t, CityPlan.Kerb, a.MinZ + PropInset), 180f));
            plan.Props.Add(new CityProp(CityPropKind.Lamp, new Vector3(a.MinX + t, CityPlan.Kerb, a.MaxZ - PropInset), 0f));
        }
        // These sides start from the middle: on a 46 m block t is 23 and the next step, 51, is
        // past the end, so one lamp stands here against two on the other sides, at 9 and 37.
        for (float t = a.Depth / 2f; t <= a.Depth - 9f; t += LampSpacing)
        {
            plan.Props.Add(new CityProp(CityPropKind.Lamp, new Vector3(a.MinX + PropInset, CityPlan.Kerb, a.MinZ + t), 270f));
            plan.Props.Add(new CityProp(CityPropKind.Lamp, new Vector3(a.MaxX - PropInset, CityPlan.Kerb, a.MinZ + t), 90f));
        }
    }

    static void AddQuayLamps(CityPlan plan)
    {
        // One distance serves all four sides because the land is a square centred on the origin.
        // These lamps face inland, while those on the blocks face out over the street.
        float edge = plan.Land.MaxX - PropInset;
        for (float t = plan.Land.MinX + 20f; t <= plan.Land.MaxX - 20f; t += 28f)
        {
            plan.Props.Add(new CityProp(CityPropKind.Lamp, new Vector3(t, CityPlan.Kerb, edge), 180f));
            plan.Props.Add(new CityProp(CityPropKind.Lamp, new Vector3(t, CityPlan.Kerb, -edge), 0f));
            plan.Props.Add(new CityProp(CityPropKind.Lamp, new Vector3(edge, CityPlan.Kerb, t), 270f));
            plan.Props.Add(new CityProp(CityPropKind.Lamp, new Vector3(-edge, CityPlan.Kerb, t), 90f));
        }
    }

    static void AddTrafficLights(CityPlan plan)
    {
        float d = plan.RoadWidth / 2f + PropInset;
        foreach (var node in plan.Nodes)
        {
            // The four corners of the grid have only two streets and get no lights.
            if (node.Degree < 3) continue;
            // One light on each corner of the crossing, turned towards its middle: the one at (1,
            // 1) gets a heading of -135 degrees.
            foreach (var (sx, sz) in new[] { (1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f) })
            {
                var p = node.Position + new Vector3(sx * d, CityPlan.Kerb, sz * d);
                if (!plan.Land.Contains(p)) continue;
                // Facing the traffic that comes up the street on the light's right.
                plan.Props.Add(new CityProp(CityPropKind.TrafficLight, p, MathF.Atan2(-sx, -sz) * 180f / MathF.PI));
            }
        }
    }

    /// <summary>
    /// The index is taken before filtering, so it still points into plan.Buildings. Heights are
    /// whole storeys and often tie, and the index settles such ties. The station is left out
    /// because replacing its list entry would leave plan.PoliceStation different from it.
    /// </summary>
    static void MarkHelipads(CityPlan plan)
    {
        // The three tallest roofs wide enough for a pad carry one.
        var candidates = plan.Buildings
            .Select((b, i) => (b, i))
            .Where(x => x.b.Footprint.Width >= 12f && x.b.Footprint.Depth >= 12f && x.b != plan.PoliceStation)
            .OrderByDescending(x => x.b.Height).ThenBy(x => x.i).Take(3).ToList();
        foreach (var (b, i) in candidates) plan.Buildings[i] = b with { Helipad = true };
    }
}
