#!/usr/bin/env python3
"""Writes the star and board skeletons (content/skeletons/*.json) from one description.

Both stars share bones, slots and clip shapes; the baby star is the same figure at half size
with its own body art and shorter appear and disappear clips. Every clip keys, at time 0, each
channel it relies on, so any clip can follow any other.
"""
import json, os, sys

OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "../../content/skeletons")
ART = "art/stars/"


def r(v):
    return round(v, 4)


class Clip:
    def __init__(self, duration, s):
        self.d = {"duration": duration, "bones": {}, "slots": {}, "events": []}
        self.s = s  # size factor for distances

    def bone(self, name, channel, keys):
        self.d["bones"].setdefault(name, {})[channel] = keys
        return self

    def move(self, name, keys):  # keys: (t, x, y, curve?) in mother units
        return self.bone(name, "translate", [[k[0], r(k[1] * self.s), r(k[2] * self.s)] + list(k[3:]) for k in keys])

    def rot(self, name, keys):
        return self.bone(name, "rotate", [list(k) for k in keys])

    def scale(self, name, keys):
        return self.bone(name, "scale", [list(k) for k in keys])

    def slot(self, name, channel, keys):
        self.d["slots"].setdefault(name, {})[channel] = [list(k) for k in keys]
        return self

    def face(self, eyes, mouth, blink=None):
        keys = [[0, eyes]]
        if blink:
            for t in blink:
                keys += [[t, "eye-closed"], [r(t + 0.12), eyes]]
        self.slot("eyeL", "attachment", keys).slot("eyeR", "attachment", keys)
        return self.slot("mouth", "attachment", [[0, mouth]])

    def hide(self, *slots):
        for sl in slots:
            self.slot(sl, "alpha", [[0, 0]])
        return self

    def event(self, t, name, text=None):
        self.d["events"].append([t, name] + ([text] if text else []))
        return self

    def still(self):
        """The body at its setup pose, keyed, for clips that do not move it."""
        return self.move("body", [(0, 0, 0)]).rot("body", [(0, 0)]).scale("body", [(0, 1, 1)])


SPARKS = ("sparkle1", "sparkle2")
ZS = ("z1", "z2", "z3")


def star_clips(s, baby):
    c = {}
    io = "inOutSine"

    k = Clip(2.0, s).face("eye-open", "mouth-smile", blink=[1.3])
    k.move("body", [(0, 0, 0, io), (1.0, 0, 0.07, io), (2.0, 0, 0)])
    k.scale("body", [(0, 1, 1, io), (1.0, 0.98, 1.03, io), (2.0, 1, 1)]).rot("body", [(0, 0)])
    k.move("face", [(0, 0, 0, io), (1.0, 0, 0.02, io), (2.0, 0, 0)])
    c["Idle"] = k.hide(*SPARKS, *ZS, "tear")

    d = 0.45 if baby else 0.5
    k = Clip(d, s).face("eye-open", "mouth-smile")
    k.scale("body", [(0, 0, 0, "outQuad"), (r(d * 0.6), 1.15, 1.15, io), (r(d * 0.85), 0.95, 0.95, io), (d, 1, 1)])
    k.rot("body", [(0, -25, "outQuad"), (r(d * 0.7), 4, io), (d, 0)]).move("body", [(0, 0, 0)])
    for i, sp in enumerate(SPARKS):
        k.slot(sp, "alpha", [[0, 0], [r(d * 0.4), 1], [d, 0]])
        k.scale(sp, [(0, 0.3, 0.3, "outQuad"), (d, 1.3, 1.3)])
    k.event(0, "appear")
    c["Appear"] = k.hide(*ZS, "tear")

    d = 0.45 if baby else 1.05
    k = Clip(d, s).face("eye-happy", "mouth-smile")
    k.scale("body", [(0, 1, 1, io), (r(d * 0.2), 1.12, 1.12, "inBack"), (r(d * 0.85), 0, 0), (d, 0, 0)])
    k.rot("body", [(0, 0, "inQuad"), (r(d * 0.85), 40), (d, 40)]).move("body", [(0, 0, 0, "inQuad"), (r(d * 0.85), 0, 0.3)])
    k.slot("body", "alpha", [[0, 1], [r(d * 0.7), 1], [r(d * 0.85), 0], [d, 0]])
    for sp in SPARKS:
        k.slot(sp, "alpha", [[0, 0], [r(d * 0.5), 0], [r(d * 0.7), 1], [d, 0]])
    k.event(r(d * 0.85), "gone")
    c["Disappear"] = k.hide(*ZS, "tear")

    def happy(d, wiggle):
        k = Clip(d, s).face("eye-happy", "mouth-smile")
        up, dn = "outQuad", "inQuad"
        k.move("body", [(0, 0, 0, up), (r(d * 0.25), 0, 0.28, dn), (r(d * 0.5), 0, 0, up), (r(d * 0.7), 0, 0.16, dn), (r(d * 0.88), 0, 0), (d, 0, 0)])
        k.scale("body", [(0, 1, 1, up), (r(d * 0.25), 0.96, 1.06, dn), (r(d * 0.5), 1.1, 0.9, up), (r(d * 0.7), 0.98, 1.04, dn),
                         (r(d * 0.88), 1.06, 0.94, io), (d, 1, 1)])
        k.rot("body", [(0, 0, io), (r(d * 0.25), wiggle, io), (r(d * 0.5), 0, io), (r(d * 0.7), -wiggle, io), (d, 0)])
        k.scale("mouth", [(0, 1, 1, io), (r(d * 0.25), 1.25, 1.2, io), (d, 1, 1)])
        for i, sp in enumerate(SPARKS):
            t0 = 0.1 + 0.15 * i
            k.slot(sp, "alpha", [[0, 0], [r(d * t0), 0], [r(d * (t0 + 0.2)), 1], [r(d * (t0 + 0.55)), 0]])
            k.rot(sp, [(0, 0), (d, 90 if i == 0 else -90)])
        k.slot("cheekL", "alpha", [[0, 1]]).slot("cheekR", "alpha", [[0, 1]])
        k.event(0, "cheer")
        return k.hide(*ZS, "tear")

    c["Right_Direction"] = happy(1.0, 6)
    c["Tracing_Right"] = happy(0.9, 10)

    def sad(d, shake, tear, droop):
        k = Clip(d, s).face("eye-sad", "mouth-sad")
        if shake:
            n = 6
            keys = [(0, 0, 0, io)]
            for i in range(1, n):
                keys.append((r(0.6 * d * i / n), (0.09 if i % 2 else -0.09) * (1 - i / n), -droop * i / n, io))
            keys += [(r(0.6 * d), 0, -droop, io), (d, 0, -droop)]
            k.move("body", keys)
        else:
            k.move("body", [(0, 0, 0, io), (r(d * 0.5), 0, -droop, io), (d, 0, -droop)])
        k.rot("body", [(0, 0, io), (r(d * 0.5), -4, io), (d, 0)])
        k.scale("body", [(0, 1, 1, io), (r(d * 0.5), 1.03, 0.95, io), (d, 1.02, 0.97)])
        k.move("face", [(0, 0, 0, io), (r(d * 0.4), 0, -0.05, io), (d, 0, -0.05)])
        if tear:
            k.slot("tear", "alpha", [[0, 0], [r(d * 0.25), 1], [r(d * 0.8), 1], [d, 0]])
            k.move("tear", [(0, 0, 0, "inQuad"), (d, 0, -0.3)])
        else:
            k.hide("tear")
        k.event(0, "sad")
        return k.hide(*SPARKS, *ZS)

    c["Wrong_Direction"] = sad(1.0, True, True, 0.06)
    c["Tracing_Wrong_Start"] = sad(0.9, True, False, 0.08)
    c["Sad"] = sad(1.2, False, True, 0.1)

    k = Clip(1.6, s).face("eye-sad", "mouth-sad", blink=[1.0])
    k.rot("body", [(0, 0, io), (0.4, -6, io), (1.2, 6, io), (1.6, 0)])
    k.move("body", [(0, 0, -0.06, io), (0.8, 0, -0.1, io), (1.6, 0, -0.06)])
    k.scale("body", [(0, 1.02, 0.97)]).move("face", [(0, 0, -0.05)])
    c["Tracing_Wrong_Loop"] = k.hide(*SPARKS, *ZS, "tear")

    k = Clip(1.8, s).face("eye-open", "mouth-o")
    up, dn = "outQuad", "inQuad"
    k.move("body", [(0, 0, 0, up), (0.28, 0, 0.4, dn), (0.56, 0, 0, up), (0.84, 0, 0.4, dn), (1.12, 0, 0, io), (1.8, 0, 0)])
    k.scale("body", [(0, 1, 1, up), (0.28, 0.95, 1.07, dn), (0.56, 1.1, 0.9, up), (0.84, 0.95, 1.07, dn), (1.12, 1.1, 0.9, io), (1.3, 1, 1)])
    k.rot("body", [(0, 0, io), (0.28, -10, io), (0.56, 0, io), (0.84, 10, io), (1.12, 0, io), (1.32, -12, io), (1.52, 12, io), (1.8, 0)])
    k.scale("mouth", [(0, 0.8, 0.8, io), (0.3, 1.15, 1.15, io), (0.9, 0.9, 0.9, io), (1.4, 1.15, 1.15, io), (1.8, 1, 1)])
    k.move("face", [(0, 0, 0, io), (1.12, 0, 0, io), (1.32, -0.06, 0.03, io), (1.52, 0.06, 0.03, io), (1.8, 0, 0)])
    for i, sp in enumerate(SPARKS):
        k.slot(sp, "alpha", [[0, 0], [0.25 + 0.55 * i, 1], [0.7 + 0.55 * i, 0]])
    k.event(0, "call")
    c["Attention_Seeking"] = k.hide(*ZS, "tear")

    d = 2.6
    k = Clip(d, s).face("eye-closed", "mouth-o")
    k.move("body", [(0, 0, 0, io), (1.3, 0, -0.05, io), (d, 0, 0)])
    k.scale("body", [(0, 1, 1, io), (1.3, 1.03, 0.97, io), (d, 1, 1)]).rot("body", [(0, 8)])
    k.scale("mouth", [(0, 0.35, 0.4, io), (1.3, 0.5, 0.55, io), (d, 0.35, 0.4)])
    k.move("face", [(0, 0, -0.02)])
    for i, z in enumerate(ZS):
        t0 = r(i * d / 3)
        life = 1.6
        # Each z floats up and fades; its keys wrap round the loop so the three stay evenly spaced.
        keys_a, keys_m, keys_s = [], [], []
        for t, a, x, y, sc in [(0, 0, 0, 0, 0.5), (0.3, 1, 0.08, 0.18, 0.75), (1.1, 1, 0.22, 0.5, 1.0), (life, 0, 0.32, 0.72, 1.1)]:
            tt = r((t0 + t) % d)
            keys_a.append((tt, a)); keys_m.append((tt, x, y)); keys_s.append((tt, sc))
        order = sorted(range(4), key=lambda j: keys_a[j][0])
        def wrapped(keys, fields):
            ks = [keys[j] for j in order]
            if ks[0][0] > 0:
                # value at time 0 is where the wrapped float is then
                ks = [(0,) + tuple(fields(ks[-1], ks[0]))] + ks
            if ks[-1][0] < d:
                ks = ks + [(d,) + tuple(ks[0][1:])]
            return ks
        def at0(a, b):  # interpolate between the key before the wrap and the key after it
            ta, tb = a[0], b[0] + d
            f = (d - ta) / (tb - ta)
            return [r(a[j] + (b[j] - a[j]) * f) for j in range(1, len(a))]
        ka = wrapped(keys_a, at0)
        km = wrapped(keys_m, at0)
        ksc = wrapped(keys_s, at0)
        # the fade out to the next appearance is hidden: alpha is 0 there
        k.slot(z, "alpha", [list(x) for x in ka])
        k.move(z, km)
        k.scale(z, [(x[0], x[1], x[1]) for x in ksc])
    k.event(0, "snore")
    c["Sleeping"] = k.hide(*SPARKS, "tear")
    return c


def star(prefix, s, body_part, baby):
    parts = []
    def part(name, image, w, h, pivot=(0.5, 0.5)):
        parts.append({"name": name, "image": ART + image + ".png", "size": [r(w * s), r(h * s)], "pivot": list(pivot)})
    part("body-mother", "body-mother", 2.6, 2.6, (0.5, 0.461))
    part("body-baby", "body-baby", 2.6, 2.6, (0.5, 0.461))
    for e in ("eye-open", "eye-closed", "eye-happy", "eye-sad"):
        part(e, e, 0.36, 0.45)
    for m in ("mouth-smile", "mouth-o", "mouth-sad"):
        part(m, m, 0.56, 0.35)
    part("cheek", "cheek", 0.38, 0.25)
    part("tear", "tear", 0.22, 0.29)
    part("z", "z", 0.34, 0.34)
    part("sparkle", "sparkle", 0.42, 0.42)

    def bone(name, parent, x=0, y=0, **kw):
        b = {"name": name, "x": r(x * s), "y": r(y * s)}
        if parent:
            b["parent"] = parent
        b.update(kw)
        return b
    bones = [
        bone("root", None), bone("body", "root"), bone("face", "body", 0, 0.02),
        bone("eyeL", "face", -0.3, 0.14), bone("eyeR", "face", 0.3, 0.14, scale=[-1, 1]),
        bone("mouth", "face", 0, -0.26), bone("cheekL", "face", -0.56, -0.16), bone("cheekR", "face", 0.56, -0.16),
        bone("tear", "face", 0.34, -0.1),
        bone("z1", "root", 0.75, 0.75), bone("z2", "root", 0.75, 0.75), bone("z3", "root", 0.75, 0.75),
        bone("sparkle1", "root", -1.05, 0.85), bone("sparkle2", "root", 1.1, 0.35),
    ]
    slots = [
        {"name": "sparkle1", "bone": "sparkle1", "attachment": "sparkle", "color": "#ffffff00"},
        {"name": "sparkle2", "bone": "sparkle2", "attachment": "sparkle", "color": "#ffffff00"},
        {"name": "body", "bone": "body", "attachment": "body"},
        {"name": "cheekL", "bone": "cheekL", "attachment": "cheek"},
        {"name": "cheekR", "bone": "cheekR", "attachment": "cheek"},
        {"name": "eyeL", "bone": "eyeL", "attachment": "eye-open"},
        {"name": "eyeR", "bone": "eyeR", "attachment": "eye-open"},
        {"name": "mouth", "bone": "mouth", "attachment": "mouth-smile"},
        {"name": "tear", "bone": "tear", "attachment": "tear", "color": "#ffffff00"},
    ] + [{"name": z, "bone": z, "attachment": "z", "color": "#ffffff00"} for z in ZS]
    skins = {"default": {"body": body_part}, "mother": {"body": "body-mother"}, "baby": {"body": "body-baby"}}
    anims = {prefix + name: clip.d for name, clip in star_clips(s, baby).items()}
    return {"name": prefix.rstrip("/").lower() + "-star", "parts": parts, "bones": bones, "slots": slots, "skins": skins, "animations": anims}


def board():
    io = "inOutSine"
    entry = Clip(1.25, 1)
    entry.move("board", [(0, 0, 10, "inQuad"), (0.5, 0, 0, "outQuad"), (0.7, 0, 0.5, "inQuad"), (0.88, 0, 0, "outQuad"),
                         (1.0, 0, 0.13, "inQuad"), (1.1, 0, 0), (1.25, 0, 0)])
    entry.scale("board", [(0, 0.97, 1.03, io), (0.45, 0.97, 1.03, "outQuad"), (0.53, 1.03, 0.95, io), (0.7, 0.99, 1.01, io),
                          (0.9, 1.015, 0.985, io), (1.1, 1, 1)])
    entry.rot("board", [(0, 0)])
    entry.event(0.5, "land")
    idle = Clip(1.0, 1).move("board", [(0, 0, 0)]).scale("board", [(0, 1, 1)]).rot("board", [(0, 0)])
    return {
        "name": "board",
        "parts": [{"name": "board", "image": "art/board/board.png", "size": [12.5, 8.6]}],
        "bones": [{"name": "root"}, {"name": "board", "parent": "root"}],
        "slots": [{"name": "board", "bone": "board", "attachment": "board"}],
        "animations": {"Board/Entry": entry.d, "Board/Idle": idle.d},
    }


def clean(anims):
    for a in anims.values():
        for k in ("bones", "slots", "events"):
            if not a[k]:
                del a[k]


def write(name, data):
    clean(data["animations"])
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, name), "w") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


write("mother-star.json", star("Mommy/", 1.0, "body-mother", False))
write("baby-star.json", star("Baby/", 0.5, "body-baby", True))
write("board.json", board())
