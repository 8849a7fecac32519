#!/usr/bin/env python3
"""Writes the five gameplay characters: their SVG parts (tools/characters/svg/) and their skeletons
(content/skeletons/characters/*.json) with every clip of the character clip table.

All five share one rig (feet at the origin; lift, hips, body, head, face, arms with hands, legs with
feet, ears, tail) and one set of clip shapes; each has its own proportions, colours, parts and a little
style (how high it bounces, how much it sways). Ears, tails and scarves follow the body's motion a
moment late, so nothing moves as a rigid block. Events carry the voice line a clip speaks, and the
mouth talks for the length of that line as measured in content/data/audio-clips.json.

Usage: make_characters.py [ROOT]   (ROOT is the repository, default two folders up)
"""
import json, math, os, sys

import parts as P

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(HERE, "..", "..")
SVG_OUT = os.path.join(HERE, "svg")
SKEL_OUT = os.path.join(ROOT, "content", "skeletons", "characters")
ART = "art/characters/"

VOICE = {}
with open(os.path.join(ROOT, "content", "data", "audio-clips.json")) as f:
    for c in json.load(f)["clips"]:
        if c.get("group") == "character":
            VOICE[c["name"]] = c["length"]

INK = "#3a2314"
BASE = {"ink": INK, "blush": "#ff6f91"}

CHARACTERS = [
    dict(type="PippaPom", file="pippa-pom", head="bunny", intro="I_Am_PP_Intro",
         fur="#f7b3cc", furHi="#ffe3ee", shade="#e58fb1", line="#c86f93", light="#fff3f7", accent="#ffd34d", accentLine="#e0a826",
         accent2="#ff7aa8", cloth="#8f7ff0", clothShade="#6e5cd6",
         legLen=0.42, legW=0.3, hipX=0.27, footW=0.42, footH=0.26, torsoW=1.28, torsoH=1.05, neckY=0.92, headW=1.25, headH=1.1,
         eyeX=0.22, eyeY=0.5, eyeScale=1.0, mouthY=0.24, cheekX=0.4, cheekY=0.32,
         shoulderX=0.55, shoulderY=0.8, armLen=0.52, armW=0.26, handR=0.15,
         ears=("long", 0.34, 1.0), earX=0.27, earY=0.92, earRot=10, tail=(-0.5, 0.22), style=dict(bounce=1.2, sway=1.0)),
    dict(type="Mabel", file="mabel", head="owl", intro="I_Am_Mabel_Intro",
         fur="#a58be8", furHi="#d9ccff", shade="#7d62d0", line="#5d44ad", light="#ece4ff", accent="#ffb347", accentLine="#e08a1e",
         legLen=0.24, legW=0.13, hipX=0.27, footW=0.34, footH=0.17, torsoW=1.52, torsoH=1.38, neckY=1.18, headW=1.5, headH=1.12,
         eyeX=0.3, eyeY=0.55, eyeScale=1.15, mouthY=0.2, cheekX=0.53, cheekY=0.3,
         shoulderX=0.66, shoulderY=1.02, armLen=0.78, armW=0.34, handR=0.0,
         ears=None, tail=(0.0, 0.12), style=dict(bounce=0.8, sway=1.3)),
    dict(type="Theo", file="theo", head="bear", intro="I_Am_Theo_Intro",
         fur="#b98356", furHi="#e2b98e", shade="#8f5b36", line="#6d4124", light="#f3dcc0", accent="#ffd34d", accentLine="#e0a826",
         cloth="#3f82d1", clothShade="#2e63a8", shirt="#f25f5c",
         legLen=0.48, legW=0.38, hipX=0.33, footW=0.5, footH=0.3, torsoW=1.55, torsoH=1.22, neckY=1.08, headW=1.38, headH=1.22,
         eyeX=0.26, eyeY=0.55, eyeScale=1.0, mouthY=0.2, cheekX=0.45, cheekY=0.3,
         shoulderX=0.67, shoulderY=0.96, armLen=0.62, armW=0.33, handR=0.19,
         ears=("round", 0.46, 0.44), earX=0.48, earY=0.98, earRot=15, tail=(-0.55, 0.25), style=dict(bounce=0.75, sway=0.8)),
    dict(type="Nora", file="nora", head="fox", intro="I_Am_Nora_Intro",
         fur="#ff8f45", furHi="#ffc28f", shade="#e26a2a", line="#b8501c", light="#fff6ec", accent="#4cc38a", accentLine="#2f9a66",
         cloth="#4cc38a", clothShade="#2f9a66",
         legLen=0.6, legW=0.22, hipX=0.22, footW=0.34, footH=0.22, torsoW=1.08, torsoH=1.12, neckY=1.0, headW=1.26, headH=1.02,
         eyeX=0.24, eyeY=0.5, eyeScale=0.95, mouthY=0.2, cheekX=0.42, cheekY=0.3,
         shoulderX=0.46, shoulderY=0.88, armLen=0.58, armW=0.21, handR=0.13,
         ears=("pointed", 0.42, 0.6), earX=0.36, earY=0.8, earRot=14, tail=(-0.42, 0.3), scarf=True, style=dict(bounce=1.1, sway=1.15)),
    dict(type="Felix", file="felix", head="dino", intro="I_Am_Felix_Intro",
         fur="#6dcb5f", furHi="#b4ee9f", shade="#4ea948", line="#3a8a36", light="#eaf7b0", accent="#ffb84d", accentLine="#e08a1e",
         spot="#58b24e", cloth="#f25f5c", clothShade="#c94441",
         legLen=0.44, legW=0.36, hipX=0.3, footW=0.5, footH=0.28, torsoW=1.42, torsoH=1.3, neckY=1.14, headW=1.32, headH=1.12,
         eyeX=0.25, eyeY=0.6, eyeScale=1.05, mouthY=0.3, cheekX=0.45, cheekY=0.38,
         shoulderX=0.6, shoulderY=0.92, armLen=0.42, armW=0.26, handR=0.14,
         ears=None, tail=(-0.45, 0.22), style=dict(bounce=0.95, sway=0.9)),
]

EYES = ("open", "closed", "happy", "wide", "sad")
MOUTHS = ("smile", "open", "talk", "o", "sad")


def r(v):
    return round(v, 4)


# ---------------- parts ----------------

def write_svg(rel, text):
    path = os.path.join(SVG_OUT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        f.write(text)


def part_entry(name, image, drawn):
    _, w, h, px, py = drawn
    return {"name": name, "image": ART + image + ".png", "size": [r(w), r(h)], "pivot": [r(px / w), r(1 - py / h)]}


def make_parts(c):
    """Writes the character's SVGs; returns its skeleton parts and the two skins."""
    f = c["file"]
    c2 = dict(BASE, **c)
    drawn = {}
    drawn["head"] = P.head(c2)
    drawn["torso"] = P.torso(c2)
    drawn["arm"] = P.limb(c["armLen"], c["armW"], c["fur"], c["shade"], c["line"],
                          cuff=c.get("shirt") if c["head"] == "bear" else None)
    if c["handR"] > 0:
        drawn["hand"] = P.paw(c["handR"], c["furHi"] if c["head"] != "dino" else c["fur"], c["fur"], c["line"])
    leg_fill = c["accent"] if c["head"] == "owl" else c["fur"]
    leg_shade = c["accentLine"] if c["head"] == "owl" else c["shade"]
    drawn["leg"] = P.limb(c["legLen"], c["legW"], leg_fill, leg_shade, c["line"])
    shoe = {"bunny": ("#ffffff", "#f0d8e2"), "owl": (c["accent"], c["accentLine"]), "bear": (c["shade"], c["line"]),
            "fox": ("#5a3a2e", "#3d261d"), "dino": (c.get("cloth"), c.get("clothShade"))}[c["head"]]
    drawn["foot"] = P.foot(c["footW"], c["footH"], shoe[0], shoe[1], c["line"], sole="#ffffff" if c["head"] == "dino" else None)
    drawn["tail"] = P.tail(c2)
    if c["ears"]:
        kind, ew, eh = c["ears"]
        inner = {"bunny": c.get("accent2", c["light"]), "bear": c["light"], "fox": "#5a3a2e"}[c["head"]]
        drawn["ear"] = P.ear(kind, ew, eh, c["fur"], c["shade"], inner, c["line"])
    if c["head"] == "bunny":
        drawn["bow"] = P.bow(c2)
    if c.get("scarf"):
        drawn["scarf"] = P.scarf_end(c2)
    parts, head_skin, body_skin = [], {}, {}
    for name, d in drawn.items():
        write_svg(f"{f}/{name}.svg", d[0])
        pn = f"{c['type']}/{name}"
        parts.append(part_entry(pn, f"{f}/{name}", d))
        (head_skin if name in ("head", "ear", "bow") else body_skin)[name] = pn
    for e in EYES:
        head_skin["eye-" + e] = "face/eye-" + e
    for m in MOUTHS:
        head_skin["mouth-" + m] = "face/mouth-" + m
    head_skin["cheek"] = "face/cheek"
    return parts, head_skin, body_skin


def face_parts():
    parts = []
    for e in EYES:
        d = P.eye(e, BASE)
        write_svg(f"face/eye-{e}.svg", d[0])
        parts.append(part_entry("face/eye-" + e, "face/eye-" + e, d))
    for m in MOUTHS:
        d = P.mouth(m, BASE)
        write_svg(f"face/mouth-{m}.svg", d[0])
        parts.append(part_entry("face/mouth-" + m, "face/mouth-" + m, d))
    d = P.cheek(BASE)
    write_svg("face/cheek.svg", d[0])
    parts.append(part_entry("face/cheek", "face/cheek", d))
    d = P.magic_star()
    write_svg("magic-star.svg", d[0])
    return parts


# ---------------- rig ----------------

def rig(c):
    def b(name, parent, x=0.0, y=0.0, **kw):
        e = {"name": name, "x": r(x), "y": r(y)}
        if parent:
            e["parent"] = parent
        e.update(kw)
        return e
    es = c["eyeScale"]
    bones = [b("root", None), b("lift", "root"), b("hips", "lift", 0, c["legLen"]), b("body", "hips"),
             b("head", "body", 0, c["neckY"]), b("face", "head", 0.03, 0),
             b("eyeL", "face", -c["eyeX"], c["eyeY"], scale=[es, es]), b("eyeR", "face", c["eyeX"], c["eyeY"], scale=[-es, es]),
             b("mouth", "face", 0, c["mouthY"]), b("cheekL", "face", -c["cheekX"], c["cheekY"]), b("cheekR", "face", c["cheekX"], c["cheekY"]),
             b("armL", "body", -c["shoulderX"], c["shoulderY"], rotation=-8), b("handL", "armL", 0, -c["armLen"]),
             b("armR", "body", c["shoulderX"], c["shoulderY"], rotation=8), b("handR", "armR", 0, -c["armLen"]),
             b("legL", "lift", -c["hipX"], c["legLen"]), b("footL", "legL", -0.04, -c["legLen"]),
             b("legR", "lift", c["hipX"], c["legLen"]), b("footR", "legR", 0.04, -c["legLen"]),
             b("tail", "hips", c["tail"][0], c["tail"][1])]
    if c["ears"]:
        bones += [b("earL", "head", -c["earX"], c["earY"], rotation=c["earRot"]), b("earR", "head", c["earX"], c["earY"], rotation=-c["earRot"])]
    if c["head"] == "bunny":
        bones.append(b("bow", "head", c["earX"] + 0.05, c["earY"] - 0.02, rotation=-15))
    if c.get("scarf"):
        bones.append(b("scarf", "body", 0.2, c["torsoH"] * 0.8, rotation=8))
    slots = [{"name": "tail", "bone": "tail", "attachment": "tail"}]
    if c["ears"]:
        slots += [{"name": "earL", "bone": "earL", "attachment": "ear"}, {"name": "earR", "bone": "earR", "attachment": "ear"}]
    slots += [{"name": "legL", "bone": "legL", "attachment": "leg"}, {"name": "legR", "bone": "legR", "attachment": "leg"},
              {"name": "footL", "bone": "footL", "attachment": "foot"}, {"name": "footR", "bone": "footR", "attachment": "foot"},
              {"name": "torso", "bone": "body", "attachment": "torso"}]
    if c.get("scarf"):
        slots.append({"name": "scarf", "bone": "scarf", "attachment": "scarf"})
    slots += [{"name": "head", "bone": "head", "attachment": "head"},
              {"name": "cheekL", "bone": "cheekL", "attachment": "cheek"}, {"name": "cheekR", "bone": "cheekR", "attachment": "cheek"},
              {"name": "eyeL", "bone": "eyeL", "attachment": "eye-open"}, {"name": "eyeR", "bone": "eyeR", "attachment": "eye-open"},
              {"name": "mouth", "bone": "mouth", "attachment": "mouth-smile"}]
    if c["head"] == "bunny":
        slots.append({"name": "bow", "bone": "bow", "attachment": "bow"})
    slots += [{"name": "armL", "bone": "armL", "attachment": "arm"}, {"name": "armR", "bone": "armR", "attachment": "arm"}]
    if c["handR"] > 0:
        slots += [{"name": "handL", "bone": "handL", "attachment": "hand"}, {"name": "handR", "bone": "handR", "attachment": "hand"}]
    return bones, slots


# ---------------- clips ----------------

IO, UP, DN, LIN = "inOutSine", "outQuad", "inQuad", "linear"


def smooth(f):
    return f * f * (3 - 2 * f)


class Clip:
    def __init__(self, c, duration):
        self.c, self.d = c, duration
        self.st = c["style"]
        self.keys = {}     # (bone, channel) -> {time: (values, curve)}
        self.atts = {}     # slot -> {time: name}
        self.events = []

    # keys
    def key(self, bone, ch, t, *vals, curve=IO):
        t = r(min(max(t, 0.0), self.d))
        self.keys.setdefault((bone, ch), {})[t] = (list(vals), curve)
        return self

    def keys_of(self, bone, ch, rows):
        for row in rows:
            t, *vals = row
            curve = IO
            if vals and isinstance(vals[-1], str):
                curve = vals.pop()
            self.key(bone, ch, t, *vals, curve=curve)
        return self

    def rot(self, bone, rows): return self.keys_of(bone, "rotate", rows)
    def move(self, bone, rows): return self.keys_of(bone, "translate", rows)
    def scale(self, bone, rows): return self.keys_of(bone, "scale", rows)

    def value(self, bone, ch, t, index=0, rest=0.0):
        ks = self.keys.get((bone, ch))
        if not ks:
            return rest
        ts = sorted(ks)
        if t <= ts[0]:
            return ks[ts[0]][0][index]
        for a, b in zip(ts, ts[1:]):
            if a <= t <= b:
                f = (t - a) / (b - a) if b > a else 1
                va, vb = ks[a][0][index], ks[b][0][index]
                return va + (vb - va) * (f if ks[a][1] == LIN else smooth(f))
        return ks[ts[-1]][0][index]

    # face
    def att(self, slot, t, name):
        self.atts.setdefault(slot, {})[r(min(max(t, 0), self.d))] = name
        return self

    def eyes(self, t, kind):
        return self.att("eyeL", t, "eye-" + kind).att("eyeR", t, "eye-" + kind)

    def mouth(self, t, kind):
        return self.att("mouth", t, "mouth-" + kind)

    def blink(self, t, after="open"):
        return self.eyes(t, "closed").eyes(t + 0.12, after)

    def say(self, t, line, after="smile"):
        """The voice event, and the mouth talking for the length of the line."""
        self.events.append([r(t), line])
        length = VOICE.get(line, 1.0)
        shapes = ("talk", "open", "talk", "smile", "open", "o")
        k, tt = 0, t
        while tt < min(t + length, self.d - 0.05):
            self.mouth(tt, shapes[k % len(shapes)])
            k += 1
            tt += 0.11
        return self.mouth(min(t + length, self.d), after)

    # motions
    def rest(self):
        """Eyes open, a smile: where every clip starts unless it says otherwise."""
        return self.eyes(0, "open").mouth(0, "smile")

    def breathe(self, t0=0.0, t1=None, depth=1.0):
        t1 = self.d if t1 is None else t1
        m, sw = (t0 + t1) / 2, self.st["sway"]
        self.scale("body", [(t0, 1, 1), (m, 1 - 0.012 * depth, 1 + 0.03 * depth), (t1, 1, 1)])
        self.move("hips", [(t0, 0, 0), (m, 0, 0.012 * depth), (t1, 0, 0)])
        self.rot("head", [(t0, 0), (m, 2.5 * sw * depth), (t1, 0)])
        self.rot("armL", [(t0, 0), (m, -4 * depth), (t1, 0)]).rot("armR", [(t0, 0), (m, 4 * depth), (t1, 0)])
        return self

    def hop(self, t0, dur, height=0.5, land=True):
        h = height * self.st["bounce"]
        self.move("lift", [(t0, 0, 0), (t0 + 0.22 * dur, 0, 0, UP), (t0 + 0.55 * dur, 0, h, DN), (t0 + 0.88 * dur, 0, 0), (t0 + dur, 0, 0)])
        sq = [(t0, 1, 1), (t0 + 0.22 * dur, 1.14, 0.84, UP), (t0 + 0.36 * dur, 0.9, 1.13), (t0 + 0.55 * dur, 0.97, 1.04, DN), (t0 + 0.8 * dur, 0.95, 1.07)]
        sq += [(t0 + 0.88 * dur, 1.15, 0.84), (t0 + dur, 1, 1)] if land else [(t0 + dur, 1, 1)]
        self.scale("lift", sq)
        # The feet tuck up in the air.
        self.rot("legL", [(t0, 0), (t0 + 0.3 * dur, 0), (t0 + 0.55 * dur, -14), (t0 + 0.85 * dur, 0)])
        self.rot("legR", [(t0, 0), (t0 + 0.3 * dur, 0), (t0 + 0.55 * dur, 14), (t0 + 0.85 * dur, 0)])
        return self

    def arms(self, t, left, right, curve=IO):
        self.key("armL", "rotate", t, -left, curve=curve)
        return self.key("armR", "rotate", t, right, curve=curve)

    def hands(self, t, left, right, curve=IO):
        self.key("handL", "rotate", t, -left, curve=curve)
        return self.key("handR", "rotate", t, right, curve=curve)

    def wave(self, t0, t1, arm="R", n=3, up=150):
        s = 1 if arm == "R" else -1
        bone, hand = "arm" + arm, "hand" + arm
        self.key(bone, "rotate", t0, 0).key(bone, "rotate", t0 + 0.18, s * up, curve=UP)
        step = (t1 - t0 - 0.36) / (2 * n)
        for i in range(2 * n):
            t = t0 + 0.18 + step * (i + 1)
            self.key(bone, "rotate", t, s * (up + (14 if i % 2 == 0 else -10)))
            self.key(hand, "rotate", t, s * (25 if i % 2 == 0 else -20))
        self.key(bone, "rotate", t1, 0).key(hand, "rotate", t1, 0)
        return self

    def clap_angles(self):
        """Arm angles (inwards) at which the hands meet in front of the belly, and where they part."""
        c = self.c
        reach = max(min((c["shoulderX"] - c["handR"] * 0.8) / c["armLen"], 1.0), 0.1)
        together = min(math.degrees(math.asin(reach)), 88.0)
        return together, together - 32.0

    def clap(self, t0, t1, n=4):
        together, apart = self.clap_angles()
        step = (t1 - t0 - 0.3) / n
        # Inwards is the other way round from raising an arm: negative angles for both.
        self.arms(t0, 0, 0).arms(t0 + 0.15, -apart, -apart, UP)
        for i in range(n):
            t = t0 + 0.15 + step * i
            self.arms(t + step * 0.5, -together, -together, DN).arms(t + step, -apart, -apart, UP)
            self.scale("body", [(t + step * 0.5, 1.03, 0.97), (t + step, 1, 1)])
        return self.arms(t1, 0, 0)

    def nod(self, t0, t1, n=2, amp=1.0):
        step = (t1 - t0) / n
        for i in range(n):
            t = t0 + step * i
            self.move("head", [(t, 0, 0), (t + step * 0.45, 0, -0.05 * amp), (t + step, 0, 0)])
            self.rot("head", [(t, 0), (t + step * 0.45, -5 * amp), (t + step, 0)])
            self.move("hips", [(t, 0, 0), (t + step * 0.5, 0, -0.025 * amp), (t + step, 0, 0)])
            self.scale("lift", [(t, 1, 1), (t + step * 0.5, 1.03, 0.97), (t + step, 1, 1)])
        return self

    def shake_head(self, t0, t1, n=3, amp=10):
        step = (t1 - t0) / (2 * n)
        self.rot("head", [(t0, 0)])
        for i in range(2 * n):
            self.key("head", "rotate", t0 + step * (i + 0.5), amp if i % 2 == 0 else -amp)
        return self.key("head", "rotate", t1, 0)

    def lean(self, t0, t1, angle, hold=None):
        hold = hold or (t1 - t0) * 0.6
        return self.rot("body", [(t0, 0), (t0 + 0.25, angle), (t0 + hold, angle), (t1, 0)])

    def point(self, t0, t1):
        self.rot("armR", [(t0, 0), (t0 + 0.2, 96, UP), (t1 - 0.2, 92), (t1, 0)])
        self.rot("handR", [(t0, 0), (t0 + 0.25, 10), (t1 - 0.2, 6), (t1, 0)])
        return self.lean(t0, t1, -6)

    def sway_dance(self, t0, t1, n=4, amp=8, arms=True):
        step = (t1 - t0) / n
        for i in range(n + 1):
            t = t0 + step * i
            s = 1 if i % 2 == 0 else -1
            self.key("body", "rotate", t, s * amp * self.st["sway"])
            self.key("hips", "translate", t, s * 0.06, 0.0)
            if arms:
                self.arms(t, 150 if s > 0 else 20, 20 if s > 0 else 150)
        return self

    # follow-through
    def follow(self):
        """Ears, tail, scarf and hands trail the body's motion a little late."""
        st = 0.05
        lag = 0.09

        def lift_y(t):
            return self.value("lift", "translate", t, 1) + self.value("hips", "translate", t, 1)

        def body_rot(t):
            return self.value("body", "rotate", t) + self.value("head", "rotate", t)

        def vel(f, t):
            return (f(t) - f(t - st)) / st

        bones = []
        if self.c["ears"]:
            bones += [("earL", -1), ("earR", 1)]
        followers = bones + [("tail", 1)] + ([("scarf", 1)] if self.c.get("scarf") else [])
        t = 0.0
        times = []
        while t < self.d - 1e-6:
            times.append(t)
            t += 0.08
        times.append(self.d)
        for bone, side in followers:
            gain = 6.0 if bone.startswith("ear") else 9.0
            for tt in times:
                tl = max(tt - lag, 0)
                # Rising makes them droop, falling lifts them; a lean swings them the other way.
                a = side * max(min(vel(lift_y, tl) * gain, 28), -28) - 0.5 * (body_rot(tl) - body_rot(max(tl - lag, 0))) * 4
                self.key(bone, "rotate", tt, r(a), curve=IO)
        for arm, hand in (("armL", "handL"), ("armR", "handR")):
            if self.c["handR"] <= 0 or (hand, "rotate") in self.keys:
                continue
            for tt in times:
                tl = max(tt - lag, 0)
                a = -(self.value(arm, "rotate", tt) - self.value(arm, "rotate", tl)) * 0.6
                self.key(hand, "rotate", tt, r(max(min(a, 30), -30)))

    def build(self):
        self.follow()
        out = {"duration": r(self.d), "bones": {}, "slots": {}}
        for (bone, ch), ks in self.keys.items():
            rows = []
            ts = sorted(ks)
            for i, t in enumerate(ts):
                vals, curve = ks[t]
                row = [t] + [r(v) for v in vals]
                if i < len(ts) - 1 and curve != LIN:
                    row.append(curve)
                rows.append(row)
            out["bones"].setdefault(bone, {})[ch] = rows
        for slot, ks in self.atts.items():
            out["slots"].setdefault(slot, {})["attachment"] = [[t, ks[t]] for t in sorted(ks)]
        if self.events:
            out["events"] = sorted(self.events)
        return out


def clips(c):
    # The clips a finished stroke plays speak after the tracing's own "Yes!" (0.45 s), not over it.
    C = lambda d: Clip(c, d).rest()
    out = {}

    k = C(2.4).breathe()
    out["Idle"] = k
    k = C(2.4).breathe().blink(0.9).blink(1.25)
    out["Idle_EB"] = k

    k = C(2.2).breathe(0, 2.2, 0.6)
    k.rot("armR", [(0, 0), (0.25, 120, UP), (0.45, 150), (0.65, 115), (0.85, 150), (1.05, 115), (1.25, 150), (1.6, 120), (2.2, 0)])
    k.rot("handR", [(0, 0), (0.45, 40), (0.65, -10), (0.85, 40), (1.05, -10), (1.25, 40), (2.2, 0)])
    k.lean(0, 2.2, -5).eyes(0, "wide").eyes(0.5, "open")
    out["Come_On"] = k.say(0.1, "Come_On")

    k = C(1.8).point(0.1, 1.7).eyes(0, "wide").eyes(0.9, "open").blink(1.3)
    k.move("face", [(0, 0.03, 0), (0.3, 0.09, 0.01), (1.5, 0.09, 0.01), (1.8, 0.03, 0)])
    k.hop(0.55, 0.5, 0.18)
    out["Pointing"] = k.mouth(0.2, "o").mouth(0.7, "smile")

    # Reaches up to the magic star above its raised hand, taps it twice, and sends it off.
    k = C(1.6).eyes(0, "wide").mouth(0, "o")
    k.scale("lift", [(0, 1, 1), (0.25, 1.08, 0.9, UP), (0.45, 0.94, 1.1), (0.7, 1, 1), (1.3, 1, 1), (1.45, 1.05, 0.95), (1.6, 1, 1)])
    k.rot("armR", [(0, 0), (0.35, 165, UP), (0.6, 150), (0.75, 168), (0.9, 150), (1.05, 168), (1.4, 150), (1.6, 0)])
    k.rot("armL", [(0, 0), (0.4, -30), (1.6, 0)])
    k.rot("head", [(0, 0), (0.35, 8), (1.3, 8), (1.6, 0)]).move("face", [(0, 0.03, 0), (0.35, 0.06, 0.05), (1.3, 0.06, 0.05), (1.6, 0.03, 0)])
    out["Touching_Star"] = k.eyes(1.1, "happy").mouth(1.1, "open").mouth(1.5, "smile")

    # Hops in (the slide runs from 0.5 s to 1.0 s), lands, waves hello.
    k = C(2.2).hop(0.25, 0.45, 0.45).hop(0.7, 0.45, 0.35)
    k.lean(0.25, 1.15, -8, 0.6)
    k.wave(1.2, 2.2, "R", 2)
    k.eyes(0, "happy").eyes(1.2, "open").blink(1.9)
    out["Scene_entry"] = k.say(0.2, c["intro"])

    k = C(0.4).nod(0, 0.4, 1, 0.7).eyes(0, "happy")
    out["nod_start"] = k.mouth(0, "smile")
    k = C(0.7).nod(0, 0.7, 1).eyes(0, "happy")
    out["nod_loop"] = k
    k = C(0.7).nod(0, 0.7, 1, 1.2).eyes(0, "happy").mouth(0.2, "open").mouth(0.55, "smile")
    k.rot("body", [(0, 0), (0.35, 4 * c["style"]["sway"]), (0.7, 0)])
    out["nod_loop_2"] = k
    k = C(0.35).eyes(0, "happy").scale("lift", [(0, 1, 1), (0.15, 1.04, 0.96), (0.35, 1, 1)])
    out["nod_end"] = k

    k = C(1.2).eyes(0, "wide").mouth(0, "o")
    k.scale("lift", [(0, 1, 1), (0.12, 1.08, 0.9, UP), (0.35, 0.92, 1.1), (0.6, 1.02, 0.98), (0.8, 1, 1)])
    k.arms(0, 0, 0).arms(0.3, 60, 60, UP).arms(0.9, 45, 45).arms(1.2, 0, 0)
    out["Ah_aaa"] = k.say(0.05, "Ah_aaa", "open").eyes(0.6, "happy").mouth(1.0, "smile")

    k = C(1.8).clap(0, 1.8, 5).eyes(0, "happy").mouth(0, "open")
    k.move("hips", [(0, 0, 0), (0.5, 0, 0.04), (1.0, 0, 0), (1.4, 0, 0.04), (1.8, 0, 0)])
    out["Clapping"] = k

    k = C(2.2).eyes(0, "sad").mouth(0, "sad").shake_head(0.1, 1.1, 3, 11)
    k.arms(0, 0, 0).arms(0.3, 25, 25).arms(1.3, 25, 25).arms(1.6, 0, 0)
    k.move("hips", [(0, 0, 0), (0.4, 0, -0.04), (1.4, 0, -0.04), (1.8, 0, 0)])
    k.scale("body", [(0, 1, 1), (0.4, 1.02, 0.96), (1.4, 1.02, 0.96), (1.8, 1, 1)])
    k.say(0.05, "Thats_Not_RW", "smile")
    out["Thats_Not_RW"] = k.eyes(1.4, "open").blink(1.9)

    k = C(1.2).hop(0.05, 1.0, 0.8).arms(0, 0, 0).arms(0.3, 20, 20, UP).arms(0.55, 165, 165).arms(0.9, 150, 150).arms(1.2, 0, 0)
    out["Happy_Jump"] = k.eyes(0, "happy").say(0.45, "Happy_Jump", "open").mouth(1.0, "smile")

    k = C(1.8).hop(0.1, 0.7, 0.45).hop(0.8, 0.7, 0.35).eyes(0, "happy")
    k.arms(0, 0, 0).arms(0.3, 160, 160, UP)
    for i, t in enumerate((0.5, 0.7, 0.9, 1.1, 1.3)):
        k.arms(t, 140 if i % 2 else 165, 165 if i % 2 else 140)
    out["Yayyy"] = k.arms(1.8, 0, 0).say(0.45, "Yayyy", "open").mouth(1.6, "smile")

    k = C(2.0).eyes(0, "happy")
    k.arms(0, 0, 0).arms(0.3, -150, -150, UP).arms(1.6, -150, -150).arms(2.0, 0, 0)  # paws on the cheeks
    k.hands(0.3, -30, -30).hands(1.6, -30, -30).hands(2.0, 0, 0)
    k.rot("body", [(0, 0), (0.5, 6), (1.0, -6), (1.5, 6), (2.0, 0)])
    out["I_M_Learning_So_Much"] = k.say(0.1, "I_M_Learning_So_Much")

    k = C(2.2).point(0.05, 1.2).hop(1.2, 0.6, 0.3).eyes(0, "happy").eyes(0.4, "open")
    out["Tracing_Letter_Is_Fun"] = k.say(0.1, "Tracing_Letter_Is_Fun").arms(1.3, 20, 150).arms(1.9, 0, 0)

    k = C(1.4).eyes(0, "happy")
    k.rot("armR", [(0, 0), (0.2, 60, UP), (0.35, 150), (0.55, 110), (0.75, 150), (1.1, 120), (1.4, 0)])
    k.scale("lift", [(0, 1, 1), (0.3, 1.06, 0.94), (0.45, 0.96, 1.05), (0.75, 1.05, 0.95), (1.0, 1, 1)])
    out["Keep_Going"] = k.say(0.45, "Keep_Going")

    k = C(1.8).nod(0.4, 1.4, 2).eyes(0, "happy").eyes(1.4, "open").blink(1.6)
    k.rot("armR", [(0, 0), (0.25, 110, UP), (1.4, 110), (1.8, 0)]).rot("handR", [(0, 0), (0.25, 50), (1.4, 50), (1.8, 0)])
    out["Doing_Good"] = k.say(0.45, "Doing_Good")

    # Six dances, each its own idea.
    k = C(2.4).sway_dance(0, 2.4, 4).hop(1.6, 0.6, 0.3).eyes(0, "happy").mouth(0, "open")
    out["Dance_1"] = k.say(0.1, "Yayyy", "open")
    k = C(2.4).hop(0, 0.6, 0.5).hop(0.6, 0.6, 0.5).hop(1.2, 0.6, 0.5).hop(1.8, 0.6, 0.5).eyes(0, "happy")
    k.rot("body", [(0, 0), (0.3, 10), (0.9, -10), (1.5, 10), (2.1, -10), (2.4, 0)])
    out["Dance_2"] = k.arms(0, 60, 60).arms(0.6, 150, 40).arms(1.2, 40, 150).arms(1.8, 150, 40).arms(2.4, 60, 60)
    k = C(2.0).eyes(0, "happy").mouth(0, "open")
    # Turns round: the body flips through its edge and back, arms out for the spin.
    k.scale("root", [(0, 1, 1), (0.4, 0.1, 1.04, IO), (0.8, -1, 1), (1.2, 0.1, 1.04), (1.6, 1, 1), (2.0, 1, 1)])
    k.hop(0.2, 1.3, 0.35).arms(0, 0, 0).arms(0.3, 80, 80).arms(1.5, 80, 80).arms(2.0, 0, 0)
    out["Dance_3"] = k.say(0.1, "Hehehe", "open")
    k = C(2.4).eyes(0, "happy").mouth(0, "open")
    for i, t in enumerate((0.0, 0.3, 0.6, 0.9, 1.2, 1.5, 1.8, 2.1)):
        up = i % 2 == 0
        k.arms(t, 20 if up else 165, 165 if up else 20, UP)
        k.key("hips", "translate", t, 0.05 if up else -0.05, 0.0)
        k.key("body", "rotate", t, -6 if up else 6)
    out["Dance_4"] = k.arms(2.4, 0, 0).rot("body", [(2.4, 0)]).move("hips", [(2.4, 0, 0)])
    k = C(2.4).eyes(0, "happy").mouth(0, "smile")
    for i in range(9):
        t = i * 0.3
        s = 1 if i % 2 == 0 else -1
        k.key("hips", "translate", t, s * 0.08, -0.03)
        k.key("hips", "rotate", t, s * 5)
        k.key("lift", "scale", t, 1.04, 0.96)
    k.key("hips", "translate", 2.4, 0, 0).key("hips", "rotate", 2.4, 0).key("lift", "scale", 2.4, 1, 1)
    out["Dance_5"] = k.arms(0, 40, 40).arms(1.2, 60, 60).arms(2.4, 0, 0).say(0.1, "Happy_Jump", "smile")
    k = C(2.4).eyes(0, "happy")
    together, apart = k.clap_angles()
    for i in range(3):
        k.hop(i * 0.8, 0.45, 0.3)
        k.arms(i * 0.8 + 0.45, -apart, -apart).arms(i * 0.8 + 0.6, -together, -together, DN).arms(i * 0.8 + 0.75, -apart, -apart)
    out["Dance_6"] = k.arms(2.4, 0, 0).mouth(0, "open")

    k = C(1.3).eyes(0, "happy").mouth(0, "open")
    k.arms(0, 0, 0).arms(0.2, 0, -150, UP).arms(1.0, 0, -150).arms(1.3, 0, 0)  # a paw before the mouth
    for i in range(8):
        k.key("body", "translate", 0.12 + i * 0.1, 0.0, 0.03 if i % 2 else 0.0, curve=LIN)
        k.key("body", "rotate", 0.12 + i * 0.1, 3 if i % 2 else -3)
    k.key("body", "translate", 1.3, 0, 0).key("body", "rotate", 1.3, 0)
    out["Hehehe"] = k.say(0.1, "Hehehe", "smile")

    for line in ("I_Am_PP_Intro", "I_Am_Nora_Intro", "I_Am_Felix_Intro", "I_Am_Mabel_Intro", "I_Am_Theo_Intro"):
        k = C(2.4).wave(0.0, 1.4, "R", 3).eyes(0, "happy").eyes(0.6, "open").blink(1.8)
        # A little bow at the end.
        k.rot("body", [(0, 0), (1.5, 0), (1.8, -10), (2.2, 0)]).rot("head", [(0, 0), (1.5, 0), (1.8, -8), (2.2, 0)])
        k.scale("lift", [(0, 1, 1), (1.5, 1, 1), (1.8, 1.03, 0.96), (2.2, 1, 1)])
        out[line] = k.say(0.1, line)

    # The mode lines: a presenter's sweep of the arm towards the board.
    for line in ("Capital_Letters", "Small_Letters", "Trace_Numbers", "Trace_Some_Shape", "Lets_learn_match"):
        k = C(2.4).eyes(0, "wide").eyes(0.4, "open").blink(1.9)
        k.rot("armR", [(0, 0), (0.3, 140, UP), (0.9, 85), (1.8, 90), (2.4, 0)]).rot("armL", [(0, 0), (0.4, -40), (1.8, -40), (2.4, 0)])
        k.lean(0.2, 2.3, -7, 1.5).hop(1.8, 0.5, 0.2)
        out[line] = k.say(0.1, line)
    return {name: clip.build() for name, clip in out.items()}


def character(c, shared_parts):
    parts, head_skin, body_skin = make_parts(c)
    bones, slots = rig(c)
    return {"name": c["file"], "pixelsPerUnit": 100, "parts": shared_parts + parts, "bones": bones, "slots": slots,
            "skins": {c["type"] + "/Head": head_skin, c["type"] + "/Body": body_skin}, "animations": clips(c)}


def main():
    shared = face_parts()
    os.makedirs(SKEL_OUT, exist_ok=True)
    for c in CHARACTERS:
        data = character(c, shared)
        with open(os.path.join(SKEL_OUT, c["file"] + ".json"), "w") as f:
            json.dump(data, f, separators=(",", ":"))
            f.write("\n")
        print(f"{c['file']}: {len(data['animations'])} clips")


main()
