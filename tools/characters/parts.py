"""The SVG parts of the five characters, drawn from a few numbers per character.

Every part is drawn at 200 pixels per skeleton unit, y down as SVG is; each function returns
(svg text, width, height, pivot x, pivot y) in skeleton units, the pivot measured from the top left.
A soft darker outline and a top-lit gradient give every part the same cartoon look as the stars.
"""

S = 200  # pixels per skeleton unit
PAD = 0.05  # room round every drawing for its outline


def n(v):
    return f"{v * S:.1f}"


def svg(w, h, body, defs=""):
    W, H = int(round(w * S)), int(round(h * S))
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{W}" height="{H}" viewBox="0 0 {W} {H}">\n'
            f'  <defs>{defs}</defs>\n{body}</svg>\n')


def grad(gid, top, bottom, vertical=True):
    x2, y2 = ("0", "1") if vertical else ("1", "0")
    return (f'<linearGradient id="{gid}" x1="0" y1="0" x2="{x2}" y2="{y2}">'
            f'<stop offset="0" stop-color="{top}"/><stop offset="1" stop-color="{bottom}"/></linearGradient>')


def rgrad(gid, inner, outer, cx=0.4, cy=0.35, r=0.75):
    return (f'<radialGradient id="{gid}" cx="{cx}" cy="{cy}" r="{r}">'
            f'<stop offset="0" stop-color="{inner}"/><stop offset="1" stop-color="{outer}"/></radialGradient>')


def line_w(k=1.0):
    return f"{0.035 * S * k:.1f}"


def ellipse(cx, cy, rx, ry, fill, stroke=None, k=1.0, extra=""):
    s = f' stroke="{stroke}" stroke-width="{line_w(k)}"' if stroke else ""
    return f'  <ellipse cx="{n(cx)}" cy="{n(cy)}" rx="{n(rx)}" ry="{n(ry)}" fill="{fill}"{s}{extra}/>\n'


def path(d, fill, stroke=None, k=1.0, extra=""):
    s = f' stroke="{stroke}" stroke-width="{line_w(k)}" stroke-linejoin="round" stroke-linecap="round"' if stroke else ""
    return f'  <path d="{d}" fill="{fill}"{s}{extra}/>\n'


def P(*pts):
    """A path in units: ('M', x, y), ('Q', x1, y1, x, y), ('C', ...), ('L', x, y), 'Z'."""
    out = []
    for p in pts:
        if p == "Z":
            out.append("Z")
            continue
        out.append(p[0] + " " + " ".join(n(v) for v in p[1:]))
    return " ".join(out)


def blob(cx, top, w, h, bulge=0.0):
    """A rounded pear: narrower at the top by `bulge` (0 = an ellipse-like oval)."""
    l, r, b = cx - w / 2, cx + w / 2, top + h
    tw = w / 2 * (1 - bulge)
    return P(("M", cx, top), ("C", cx + tw, top, r, top + h * 0.35, r, top + h * 0.62),
             ("C", r, b - h * 0.05, cx + w * 0.3, b, cx, b),
             ("C", cx - w * 0.3, b, l, b - h * 0.05, l, top + h * 0.62),
             ("C", l, top + h * 0.35, cx - tw, top, cx, top), "Z")


# ---------------- shared face parts ----------------

def eye(kind, c):
    w, h = 0.26, 0.32
    ink = c.get("ink", "#3a2314")
    if kind == "open":
        body = (ellipse(w / 2, h / 2, 0.11, 0.145, ink) + ellipse(w / 2, h / 2 + 0.02, 0.08, 0.11, c.get("iris", "#5a3420"))
                + ellipse(w / 2 - 0.035, h / 2 - 0.055, 0.035, 0.042, "#ffffff") + ellipse(w / 2 + 0.04, h / 2 + 0.06, 0.017, 0.017, "#ffffff"))
    elif kind == "wide":
        body = (ellipse(w / 2, h / 2, 0.125, 0.155, "#ffffff", ink, 0.7) + ellipse(w / 2, h / 2 + 0.01, 0.075, 0.095, ink)
                + ellipse(w / 2 - 0.025, h / 2 - 0.035, 0.028, 0.032, "#ffffff"))
    elif kind == "closed":
        body = path(P(("M", 0.03, h * 0.5), ("Q", w / 2, h * 0.78, w - 0.03, h * 0.5)), "none", ink, 1.1)
    elif kind == "happy":
        body = path(P(("M", 0.03, h * 0.62), ("Q", w / 2, h * 0.18, w - 0.03, h * 0.62)), "none", ink, 1.1)
    else:  # sad: open eye under a worried lid
        body = (ellipse(w / 2, h / 2 + 0.03, 0.1, 0.12, ink) + ellipse(w / 2 - 0.03, h / 2 - 0.01, 0.03, 0.035, "#ffffff")
                + path(P(("M", 0.0, h * 0.3), ("L", w, h * 0.12)), "none", ink, 0.9))
    return svg(w, h, body), w, h, w / 2, h / 2


def mouth(kind, c):
    w, h = 0.36, 0.26
    ink, inside, tongue = c.get("ink", "#3a2314"), "#7a2a1c", "#ff7f8e"
    if kind == "smile":
        body = path(P(("M", 0.05, 0.07), ("Q", w / 2, 0.24, w - 0.05, 0.07)), "none", ink, 1.1)
    elif kind == "open":
        d = P(("M", 0.04, 0.05), ("Q", w / 2, 0.1, w - 0.04, 0.05), ("Q", w - 0.06, h - 0.02, w / 2, h - 0.02), ("Q", 0.06, h - 0.02, 0.04, 0.05), "Z")
        body = (path(d, inside, ink, 0.8) + ellipse(w / 2, h - 0.05, 0.08, 0.045, tongue))
    elif kind == "talk":
        body = ellipse(w / 2, h / 2, 0.07, 0.055, inside, ink, 0.8) + ellipse(w / 2, h / 2 + 0.025, 0.04, 0.02, tongue)
    elif kind == "o":
        body = ellipse(w / 2, h / 2, 0.06, 0.08, inside, ink, 0.8)
    else:  # sad
        body = path(P(("M", 0.08, 0.18), ("Q", w / 2, 0.05, w - 0.08, 0.18)), "none", ink, 1.1)
    return svg(w, h, body), w, h, w / 2, h / 2


def cheek(c):
    w, h = 0.26, 0.16
    defs = (f'<radialGradient id="c" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="{c.get("blush", "#ff6f91")}" stop-opacity="0.7"/>'
            f'<stop offset="1" stop-color="{c.get("blush", "#ff6f91")}" stop-opacity="0"/></radialGradient>')
    return svg(w, h, ellipse(w / 2, h / 2, w / 2, h / 2, "url(#c)"), defs), w, h, w / 2, h / 2


# ---------------- body parts, per character ----------------

def limb(length, width, fill, shade, line, cuff=None):
    """An arm or a leg hanging down from its pivot at the top."""
    w, h = width + 2 * PAD, length + width / 2 + PAD
    x = w / 2
    d = P(("M", x - width / 2, PAD + width / 2), ("L", x - width / 2, h - PAD - width / 2),
          ("Q", x - width / 2, h - PAD, x, h - PAD), ("Q", x + width / 2, h - PAD, x + width / 2, h - PAD - width / 2),
          ("L", x + width / 2, PAD + width / 2), ("Q", x + width / 2, PAD, x, PAD), ("Q", x - width / 2, PAD, x - width / 2, PAD + width / 2), "Z")
    body = path(d, "url(#g)", line)
    if cuff:
        body += path(P(("M", x - width / 2, PAD + width * 0.5), ("L", x - width / 2, PAD + length * 0.45),
                       ("L", x + width / 2, PAD + length * 0.45), ("L", x + width / 2, PAD + width * 0.5),
                       ("Q", x, PAD - width * 0.1, x - width / 2, PAD + width * 0.5), "Z"), cuff, line, 0.8)
    return svg(w, h, body, grad("g", fill, shade, vertical=False)), w, h, x, PAD + width / 2


def paw(r, fill, shade, line, pad=None):
    w = h = 2 * r + 2 * PAD
    body = ellipse(w / 2, h / 2, r, r * 0.92, "url(#g)", line)
    if pad:
        body += ellipse(w / 2, h / 2 + r * 0.25, r * 0.45, r * 0.35, pad)
    return svg(w, h, body, rgrad("g", fill, shade)), w, h, w / 2, h / 2


def foot(fw, fh, fill, shade, line, sole=None):
    w, h = fw + 2 * PAD, fh + 2 * PAD
    body = ellipse(w / 2, h / 2, fw / 2, fh / 2, "url(#g)", line)
    if sole:
        body += path(P(("M", PAD + fw * 0.12, h / 2 + fh * 0.22), ("Q", w / 2, h - PAD + fh * 0.05, w - PAD - fw * 0.12, h / 2 + fh * 0.22)), "none", sole, 1.2)
    # Pivot at the top middle, where the leg meets the foot.
    return svg(w, h, body, rgrad("g", fill, shade, 0.45, 0.3)), w, h, w / 2, PAD + fh * 0.3


def ear(kind, ew, eh, fill, shade, inner, line):
    w, h = ew + 2 * PAD, eh + 2 * PAD
    cx = w / 2
    if kind == "long":
        body = ellipse(cx, h / 2, ew / 2, eh / 2, "url(#g)", line) + ellipse(cx, h / 2 + eh * 0.06, ew * 0.27, eh * 0.36, inner)
        return svg(w, h, body, grad("g", fill, shade)), w, h, cx, h - PAD - eh * 0.08
    if kind == "round":
        body = ellipse(cx, h / 2, ew / 2, eh / 2, "url(#g)", line) + ellipse(cx, h / 2 + eh * 0.06, ew * 0.28, eh * 0.28, inner)
        return svg(w, h, body, grad("g", fill, shade)), w, h, cx, h - PAD - eh * 0.2
    # pointed (fox)
    d = P(("M", cx, PAD), ("Q", cx + ew * 0.35, PAD + eh * 0.35, cx + ew / 2, h - PAD), ("Q", cx, h - PAD - eh * 0.12, cx - ew / 2, h - PAD),
          ("Q", cx - ew * 0.35, PAD + eh * 0.35, cx, PAD), "Z")
    di = P(("M", cx, PAD + eh * 0.2), ("Q", cx + ew * 0.2, PAD + eh * 0.5, cx + ew * 0.26, h - PAD - eh * 0.08),
           ("Q", cx, h - PAD - eh * 0.16, cx - ew * 0.26, h - PAD - eh * 0.08), ("Q", cx - ew * 0.2, PAD + eh * 0.5, cx, PAD + eh * 0.2), "Z")
    body = path(d, "url(#g)", line) + path(di, inner)
    return svg(w, h, body, grad("g", fill, shade)), w, h, cx, h - PAD - eh * 0.1


def head(c):
    kind, hw, hh = c["head"], c["headW"], c["headH"]
    fill, shade, line, light = c["fur"], c["shade"], c["line"], c["light"]
    extra_top = 0.22 if kind in ("owl", "dino") else 0.0
    w, h = hw + 2 * PAD, hh + 2 * PAD + extra_top
    cx, top = w / 2, PAD + extra_top
    defs = rgrad("g", c["furHi"], fill, 0.42, 0.3, 0.8)
    body = ""
    if kind == "owl":
        # Ear tufts, then the round head, a heart-shaped face mask and the beak.
        for s in (-1, 1):
            body += path(P(("M", cx + s * hw * 0.22, top + 0.1), ("Q", cx + s * hw * 0.42, top - 0.05, cx + s * hw * 0.47, top - extra_top + 0.02),
                           ("Q", cx + s * hw * 0.5, top + 0.1, cx + s * hw * 0.45, top + 0.25), "Z"), shade, line)
        body += path(blob(cx, top, hw, hh, 0.1), "url(#g)", line)
        mask = P(("M", cx, top + hh * 0.3), ("C", cx + hw * 0.18, top + hh * 0.12, cx + hw * 0.46, top + hh * 0.18, cx + hw * 0.42, top + hh * 0.55),
                 ("C", cx + hw * 0.38, top + hh * 0.85, cx + hw * 0.1, top + hh * 0.9, cx, top + hh * 0.88),
                 ("C", cx - hw * 0.1, top + hh * 0.9, cx - hw * 0.38, top + hh * 0.85, cx - hw * 0.42, top + hh * 0.55),
                 ("C", cx - hw * 0.46, top + hh * 0.18, cx - hw * 0.18, top + hh * 0.12, cx, top + hh * 0.3), "Z")
        body += path(mask, light)
        for s in (-1, 1):
            body += ellipse(cx + s * c["eyeX"], top + hh - c["eyeY"] - hh * 0.12, 0.2, 0.2, "#ffffff", c["shade"], 0.6)
        body += path(P(("M", cx - 0.09, top + hh * 0.6), ("Q", cx, top + hh * 0.56, cx + 0.09, top + hh * 0.6), ("Q", cx, top + hh * 0.8, cx - 0.09, top + hh * 0.6), "Z"),
                     c["accent"], c["line"], 0.7)
    elif kind == "dino":
        for i, s in enumerate((-0.28, 0.0, 0.28)):
            sx = cx + s * hw
            sz = 0.17 if i == 1 else 0.13
            body += path(P(("M", sx - sz, top + 0.14), ("Q", sx, top - sz * 1.2, sx + sz, top + 0.14), "Z"), c["accent"], c["accentLine"])
        d = P(("M", cx - hw * 0.42, top + hh * 0.2), ("Q", cx - hw * 0.4, top, cx, top), ("Q", cx + hw * 0.4, top, cx + hw * 0.44, top + hh * 0.2),
              ("Q", cx + hw * 0.56, top + hh * 0.55, cx + hw * 0.46, top + hh * 0.85), ("Q", cx + hw * 0.3, top + hh, cx, top + hh),
              ("Q", cx - hw * 0.3, top + hh, cx - hw * 0.46, top + hh * 0.85), ("Q", cx - hw * 0.56, top + hh * 0.55, cx - hw * 0.42, top + hh * 0.2), "Z")
        body += path(d, "url(#g)", line)
        body += ellipse(cx, top + hh * 0.72, hw * 0.36, hh * 0.22, light)
        for s in (-1, 1):
            body += ellipse(cx + s * 0.09, top + hh * 0.62, 0.025, 0.018, c["line"])
        for sx, sy, r in ((-0.3, 0.28, 0.06), (0.34, 0.36, 0.045), (0.22, 0.18, 0.035)):
            body += ellipse(cx + sx * hw, top + sy * hh, r, r * 0.8, c["spot"])
    else:
        body += path(blob(cx, top, hw, hh, 0.08 if kind != "fox" else 0.0), "url(#g)", line)
        if kind == "fox":
            # White cheek fluff and muzzle, dark nose.
            body += path(P(("M", cx - hw * 0.5, top + hh * 0.55), ("Q", cx - hw * 0.25, top + hh * 0.5, cx, top + hh * 0.68),
                           ("Q", cx + hw * 0.25, top + hh * 0.5, cx + hw * 0.5, top + hh * 0.55), ("Q", cx + hw * 0.35, top + hh, cx, top + hh * 0.99),
                           ("Q", cx - hw * 0.35, top + hh, cx - hw * 0.5, top + hh * 0.55), "Z"), light)
            body += ellipse(cx, top + hh * 0.64, 0.075, 0.055, c["line"])
        elif kind == "bear":
            body += ellipse(cx, top + hh * 0.7, hw * 0.26, hh * 0.19, light)
            body += ellipse(cx, top + hh * 0.62, 0.09, 0.065, "#3a2314")
        elif kind == "bunny":
            body += ellipse(cx, top + hh * 0.7, hw * 0.2, hh * 0.14, light)
            body += path(P(("M", cx - 0.055, top + hh * 0.6), ("Q", cx, top + hh * 0.57, cx + 0.055, top + hh * 0.6), ("Q", cx, top + hh * 0.7, cx - 0.055, top + hh * 0.6), "Z"),
                         c["accent2"], c["line"], 0.5)
    body += ellipse(cx - hw * 0.22, top + hh * 0.2, hw * 0.14, hh * 0.07, "#ffffff", extra=' opacity="0.35"')
    return svg(w, h, body, defs), w, h, cx, top + hh - hh * 0.12


def torso(c):
    kind, tw, th = c["head"], c["torsoW"], c["torsoH"]
    fill, shade, line, light = c["fur"], c["shade"], c["line"], c["light"]
    w, h = tw + 2 * PAD, th + 2 * PAD
    cx, top = w / 2, PAD
    defs = rgrad("g", c["furHi"], fill, 0.42, 0.3, 0.85) + grad("cl", c.get("cloth", fill), c.get("clothShade", shade))
    outline = blob(cx, top, tw, th, 0.3 if kind != "owl" else 0.18)
    defs += f'<clipPath id="b"><path d="{outline}"/></clipPath>'
    body = path(outline, "url(#g)", line)
    clip = ' clip-path="url(#b)"'
    if kind == "bunny":
        body += ellipse(cx, top + th * 0.45, tw * 0.28, th * 0.3, light)
        body += path(P(("M", cx - tw, top + th * 0.58), ("L", cx + tw, top + th * 0.58), ("L", cx + tw, top + th * 2), ("L", cx - tw, top + th * 2), "Z"), "url(#cl)", extra=clip)
        for s in (-1, 1):
            body += path(P(("M", cx + s * tw * 0.22, top + th * 0.6), ("L", cx + s * tw * 0.3, top + th * 0.12)), "none", c["cloth"], 2.4)
            body += ellipse(cx + s * tw * 0.22, top + th * 0.62, 0.05, 0.05, c["accent"], c["line"], 0.5)
        body += path(outline, "none", line)
    elif kind == "owl":
        body += ellipse(cx, top + th * 0.58, tw * 0.34, th * 0.36, light)
        for row, y in enumerate((0.42, 0.56, 0.7)):
            for i in range(3 - (row % 2)):
                x = cx + (i - (2 - (row % 2)) / 2) * tw * 0.16
                body += path(P(("M", x - tw * 0.06, top + th * y), ("Q", x, top + th * (y + 0.07), x + tw * 0.06, top + th * y)), "none", c["shade"], 0.8)
    elif kind == "bear":
        body += path(P(("M", cx - tw, top), ("L", cx + tw, top), ("L", cx + tw, top + th * 0.45), ("L", cx - tw, top + th * 0.45), "Z"), c["shirt"], extra=clip)
        body += path(P(("M", cx - tw, top + th * 0.45), ("L", cx + tw, top + th * 0.45), ("L", cx + tw, top + th * 2), ("L", cx - tw, top + th * 2), "Z"), "url(#cl)", extra=clip)
        body += path(P(("M", cx - tw * 0.2, top + th * 0.3), ("L", cx + tw * 0.2, top + th * 0.3), ("L", cx + tw * 0.2, top + th * 0.55), ("L", cx - tw * 0.2, top + th * 0.55), "Z"), "url(#cl)")
        for s in (-1, 1):
            body += path(P(("M", cx + s * tw * 0.2, top + th * 0.32), ("L", cx + s * tw * 0.34, top + th * 0.02)), "none", c["cloth"], 2.2)
            body += ellipse(cx + s * tw * 0.17, top + th * 0.36, 0.045, 0.045, c["accent"])
        body += ellipse(cx, top + th * 0.72, tw * 0.12, th * 0.08, c["clothShade"], extra=' opacity="0.6"')
        body += path(outline, "none", line)
    elif kind == "fox":
        body += path(P(("M", cx - tw * 0.3, top + th * 0.1), ("Q", cx, top + th * 0.25, cx + tw * 0.3, top + th * 0.1),
                       ("Q", cx + tw * 0.28, top + th * 0.75, cx, top + th * 0.82), ("Q", cx - tw * 0.28, top + th * 0.75, cx - tw * 0.3, top + th * 0.1), "Z"), light)
        body += path(P(("M", cx - tw * 0.55, top + th * 0.02), ("Q", cx, top + th * 0.32, cx + tw * 0.55, top + th * 0.02), ("L", cx + tw * 0.55, top + th * 0.2),
                       ("Q", cx, top + th * 0.5, cx - tw * 0.55, top + th * 0.2), "Z"), "url(#cl)", extra=clip)
        body += path(outline, "none", line)
    else:  # dino
        body += path(P(("M", cx - tw * 0.26, top + th * 0.2), ("Q", cx, top + th * 0.12, cx + tw * 0.26, top + th * 0.2),
                       ("Q", cx + tw * 0.32, top + th * 0.8, cx, top + th * 0.88), ("Q", cx - tw * 0.32, top + th * 0.8, cx - tw * 0.26, top + th * 0.2), "Z"), light)
        for y in (0.38, 0.54, 0.7):
            body += path(P(("M", cx - tw * 0.24, top + th * y), ("Q", cx, top + th * (y + 0.05), cx + tw * 0.24, top + th * y)), "none", c["spot"], 0.8)
        for sx, sy, r in ((-0.36, 0.45, 0.07), (0.38, 0.6, 0.055), (-0.3, 0.72, 0.045)):
            body += ellipse(cx + sx * tw, top + sy * th, r, r * 0.8, c["spot"])
    return svg(w, h, body, defs), w, h, cx, top + th * 0.95


def tail(c):
    kind = c["head"]
    fill, shade, line, light = c["fur"], c["shade"], c["line"], c["light"]
    if kind == "bunny":
        r = 0.22
        w = h = 2 * r + 2 * PAD
        body = ellipse(w / 2, h / 2, r, r, "url(#g)", line)
        return svg(w, h, body, rgrad("g", "#ffffff", light)), w, h, w * 0.7, h / 2
    if kind == "fox":
        tw, th = 1.05, 0.55
        w, h = tw + 2 * PAD, th + 2 * PAD
        # Points up and to the left from its root at the right end.
        d = P(("M", w - PAD, h * 0.62), ("Q", w * 0.6, h - PAD, w * 0.25, h * 0.6), ("Q", PAD, h * 0.35, PAD + 0.05, PAD + 0.02),
              ("Q", w * 0.45, h * 0.12, w - PAD, h * 0.62), "Z")
        tip = P(("M", PAD + 0.05, PAD + 0.02), ("Q", w * 0.16, h * 0.22, w * 0.34, h * 0.3), ("Q", w * 0.22, h * 0.58, w * 0.1, h * 0.45), ("Q", PAD, h * 0.3, PAD + 0.05, PAD + 0.02), "Z")
        body = path(d, "url(#g)", line) + path(tip, light, line, 0.7)
        return svg(w, h, body, grad("g", c["furHi"], fill, vertical=False)), w, h, w - PAD - 0.08, h * 0.62
    if kind == "dino":
        tw, th = 0.95, 0.5
        w, h = tw + 2 * PAD, th + 2 * PAD
        d = P(("M", w - PAD, PAD + 0.05), ("Q", w * 0.4, h * 0.3, PAD, h - PAD - 0.04), ("Q", w * 0.45, h - PAD, w - PAD, h - PAD - 0.1), "Z")
        body = ""
        for f in (0.3, 0.55):
            x, y = w - f * tw, PAD + 0.05 + f * th * 0.5
            body += path(P(("M", x - 0.09, y + 0.05), ("Q", x - 0.05, y - 0.14, x + 0.08, y - 0.02), "Z"), c["accent"], c["accentLine"])
        body += path(d, "url(#g)", line)
        return svg(w, h, body, grad("g", c["furHi"], fill)), w, h, w - PAD - 0.06, h * 0.5
    if kind == "bear":
        r = 0.13
        w = h = 2 * r + 2 * PAD
        return svg(w, h, ellipse(w / 2, h / 2, r, r, "url(#g)", line), rgrad("g", c["furHi"], fill)), w, h, w * 0.7, h / 2
    # owl: a fan of three tail feathers
    tw, th = 0.5, 0.34
    w, h = tw + 2 * PAD, th + 2 * PAD
    body = ""
    for a in (-1, 0, 1):
        x = w / 2 + a * 0.13
        body += path(P(("M", w / 2, PAD), ("Q", x + 0.12, h * 0.6, x, h - PAD), ("Q", x - 0.12, h * 0.6, w / 2, PAD), "Z"), shade, line, 0.8)
    return svg(w, h, body), w, h, w / 2, PAD + 0.03


def bow(c):
    w, h = 0.46, 0.3
    cx, cy = w / 2, h / 2
    body = ""
    for s in (-1, 1):
        body += path(P(("M", cx, cy), ("Q", cx + s * 0.14, cy - 0.16, cx + s * 0.2, cy - 0.06), ("Q", cx + s * 0.22, cy + 0.08, cx, cy), "Z"), c["accent"], c["accentLine"], 0.7)
    body += ellipse(cx, cy, 0.045, 0.045, c["accent"], c["accentLine"], 0.7)
    return svg(w, h, body), w, h, cx, cy


def scarf_end(c):
    w, h = 0.26, 0.5
    d = P(("M", 0.05, 0.04), ("L", w - 0.04, 0.04), ("L", w - 0.06, h - 0.08), ("L", w / 2, h - 0.12), ("L", 0.07, h - 0.05), "Z")
    body = path(d, "url(#cl)", c["line"], 0.8)
    for y in (0.18, 0.3):
        body += path(P(("M", 0.07, y), ("L", w - 0.05, y)), "none", c["clothShade"], 0.8)
    return svg(w, h, body, grad("cl", c["cloth"], c["clothShade"])), w, h, w / 2, 0.07


def magic_star():
    import math
    w = h = 1.0
    pts = []
    for i in range(10):
        a = -math.pi / 2 + i * math.pi / 5
        r = 0.42 if i % 2 == 0 else 0.2
        pts.append((w / 2 + r * math.cos(a), h / 2 + 0.03 + r * math.sin(a)))
    d = "M " + " L ".join(f"{n(x)} {n(y)}" for x, y in pts) + " Z"
    defs = rgrad("g", "#fffbe0", "#ffc83d", 0.45, 0.4, 0.7)
    body = (f'  <path d="{d}" fill="#f5a623" stroke="#f5a623" stroke-width="{0.1 * S:.1f}" stroke-linejoin="round"/>\n'
            f'  <path d="{d}" fill="url(#g)" stroke="url(#g)" stroke-width="{0.06 * S:.1f}" stroke-linejoin="round"/>\n'
            + ellipse(0.4, 0.38, 0.07, 0.045, "#ffffff", extra=' opacity="0.9"'))
    return svg(w, h, body, defs), w, h, w / 2, h / 2
