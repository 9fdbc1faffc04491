/*
 * Cross-checks the robe and weapon configs of the catalogue against its kinds, in both directions.
 * CheckEquipment first walks the two config lists, passing each entry through CheckConfigKind,
 * which collects the ids it accepts in one shared set. It then walks the kinds and reports those
 * tagged as equipment whose id is not in that set, so the config lists have to be read first.
 * Faults are added as problems and the walk goes on, so one run can report several.
 */
using Entities;

namespace Content;

public static partial class ContentValidator
{
    private sealed partial class Run
    {
        /// <summary>
        /// A weapon config may name a kind carrying either tag; one match is enough.
        /// </summary>
        private static readonly string[] HeldTags = { "weapon", "magic_weapon" };

        /// <summary>
        /// Every robe has a clothing config and every weapon and magic weapon a weapon config, each
        /// naming a kind of the right tag, once; what the avatar holds is a registered template.
        /// </summary>
        public void CheckEquipment()
        {
            var clothing = _content.configLibrary?.clothingDataList ?? new List<ClothingConfigData>();
            var weapons = _content.configLibrary?.weaponDataList ?? new List<WeaponConfigData>();
            // Shared by both lists, so a kind named once as clothing and once as a weapon is also
            // reported as a duplicate.
            var configured = new HashSet<string>(StringComparer.Ordinal);

            for (int i = 0; i < clothing.Count; i++)
            {
                var c = clothing[i];
                // Built before the null check, hence the "?."; a null entry is reported under its
                // index alone.
                var e = $"clothingDataList[{i}] \"{c?.stuffId}\"";
                if (c == null) { Add(Catalogue, $"clothingDataList[{i}]", "is null"); continue; }
                CheckConfigKind(e, c.stuffId, new[] { "clothing" }, configured);
                CheckConfigSprite(e, "maleSprite", c.maleSprite);
                CheckConfigSprite(e, "femaleSprite", c.femaleSprite);
                if (c.statsData == null) Add(Catalogue, e, "has no statsData");
            }
            for (int i = 0; i < weapons.Count; i++)
            {
                var w = weapons[i];
                var e = $"weaponDataList[{i}] \"{w?.stuffId}\"";
                if (w == null) { Add(Catalogue, $"weaponDataList[{i}]", "is null"); continue; }
                CheckConfigKind(e, w.stuffId, HeldTags, configured);
                // An empty template is a fault under any options, but an unknown name is reported
                // only when the options supply the registered names.
                if (string.IsNullOrEmpty(w.template)) Add(Catalogue, e, "has no template: the avatar would hold nothing");
                else if (options.objectTemplateNames != null && !options.objectTemplateNames.Contains(w.template))
                    Add(Catalogue, e, $"template \"{w.template}\" is not a registered object template");
                if (w.statsData == null) Add(Catalogue, e, "has no statsData");
            }

            for (int i = 0; i < _stuff.Count; i++)
            {
                var s = _stuff[i];
                // Kinds without an id are skipped, as no config could name them. A kind configured
                // under the wrong tag counts as configured here, so it gets the tag fault and not
                // a second one.
                if (s == null || string.IsNullOrEmpty(s.id) || configured.Contains(s.id)) continue;
                var tags = s.tags ?? new List<string>();
                if (tags.Contains("clothing")) Add(Catalogue, StuffEntry(i), "is clothing but has no entry in clothingDataList (no battle stats when worn)");
                else if (tags.Contains("weapon") || tags.Contains("magic_weapon"))
                    Add(Catalogue, StuffEntry(i), "is a weapon but has no entry in weaponDataList (nothing held, no battle stats)");
            }
        }

        /// <summary>
        /// Only ids found in the catalogue reach the set; an empty or unknown id returns before the
        /// tag and duplicate checks.
        /// </summary>
        private void CheckConfigKind(string e, string stuffId, string[] tags, HashSet<string> configured)
        {
            if (string.IsNullOrEmpty(stuffId)) { Add(Catalogue, e, "has no stuffId"); return; }
            if (!_indexById.TryGetValue(stuffId, out int k)) { Add(Catalogue, e, $"stuffId \"{stuffId}\" is not a catalogue id"); return; }
            var kindTags = _stuff[k].tags ?? new List<string>();
            if (!tags.Any(kindTags.Contains))
                Add(Catalogue, e, $"names \"{stuffId}\", which is not tagged {string.Join(" or ", tags.Select(t => $"\"{t}\""))}");
            if (!configured.Add(stuffId)) Add(Catalogue, e, $"is never used: an earlier config names \"{stuffId}\" too");
        }

        private void CheckConfigSprite(string e, string field, string sprite)
        {
            // An empty sprite name is accepted, and without a sprite root there is no folder to
            // look in.
            if (string.IsNullOrEmpty(sprite) || options.spriteRoot == null) return;
            var path = Xiantu.Engine.Rendering.AssetNames.Resolve(options.spriteRoot, sprite, ".png");
            if (path == null || !File.Exists(path)) Add(Catalogue, e, $"{field} \"{sprite}\" is missing: no file sprites/{sprite}.png");
        }
    }
}
