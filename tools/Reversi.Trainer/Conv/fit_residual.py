#!/usr/bin/env python3
"""Fits the residual policy network of the trainer's Conv folder on positions written by `trainer -- dump`.

A training tool only (the game and the tests never run it): its packages come from `scripts/ensure-packages --fit`.
It writes a weights file that `trainer -- import-conv` turns into a model file, with check positions and this
script's scores for them, so the model file can be compared with what was fitted. Runs resume from the work
folder's checkpoint, written every few thousand steps and at the end of each epoch. Positions of the held-out set
never train: games of deterministic players from short openings repeat, so the same position is often in both.
"""
import argparse
import math
import os
import shutil
import struct
import sys
import time

# The library's own threads (--threads) do the work; a second pool of OpenBLAS threads beside them only oversubscribes
# the machine (measured: 40 steps in 5.6 s with one OpenBLAS thread and 8 of the library's, 25.5 s the other way round).
os.environ.setdefault("OPENBLAS_NUM_THREADS", "1")

import numpy as np
import torch
import torch.nn as nn
import torch.nn.functional as F

PLANES = 9
PLANE_SCALE = np.array([1, 1, 1, 1, 8, 10, 1, 10, 60], dtype=np.float32)
PHASES = [(60, 41), (40, 21), (20, 1)]


def read_dump(path):
    with open(path, "rb") as f:
        magic, n = struct.unpack("<ii", f.read(8))
        if magic != 0x31445652:
            sys.exit(f"{path}: not a dump of the trainer")
        feats = np.frombuffer(f.read(n * PLANES * 64), dtype=np.uint8).reshape(n, PLANES * 64)
        head = np.frombuffer(f.read(n * 64 * 4), dtype="<f4").reshape(n, 64)
        scores = np.frombuffer(f.read(n * 64 * 2), dtype="<i2").reshape(n, 64)
        boards = np.frombuffer(f.read(n * 3 * 8), dtype="<u8").reshape(3, n)
    return feats, head, scores, boards


class Net(nn.Module):
    def __init__(self, channels, blocks, head_scale, prior=False):
        super().__init__()
        self.stem = nn.Conv2d(PLANES, channels, 3, padding=1)
        self.blocks = nn.ModuleList(
            nn.ModuleList([nn.Conv2d(channels, channels, 3, padding=1), nn.Conv2d(channels, channels, 3, padding=1)])
            for _ in range(blocks))
        for _, b in self.blocks:
            # Each block starts close to the identity, so a deeper trunk trains as easily as a shallow one.
            nn.init.normal_(b.weight, std=0.01)
            nn.init.zeros_(b.bias)
        self.policy = nn.Conv2d(channels, 1, 1)
        self.final = nn.Linear(64, 64)
        with torch.no_grad():
            # On top of a model's scores the network starts at nothing added, so the fit starts from that model.
            self.final.weight.copy_(torch.zeros(64, 64) if prior else torch.eye(64))
            self.final.bias.zero_()
        self.head_scale = nn.Parameter(torch.tensor(1.0 if prior else float(head_scale)), requires_grad=not prior)

    def forward(self, x, head):
        h = F.relu(self.stem(x))
        for a, b in self.blocks:
            h = F.relu(h + b(F.relu(a(h))))
        return self.final(self.policy(h).flatten(1)) + self.head_scale * head


def load_start(net, path, weight):
    """Starts the network from a weights file of this script, its last layer times `weight`: on top of a model whose
    scores already hold that network at that weight (a blend), the fit starts from the blend itself."""
    with open(path, "rb") as f:
        magic, planes, channels, blocks, head_scale = struct.unpack("<iiiif", f.read(20))
        if magic != 0x314E5652 or planes != PLANES or channels != net.stem.out_channels or blocks != len(net.blocks):
            sys.exit(f"{path}: not a network of {net.stem.out_channels} channels and {len(net.blocks)} blocks")

        def get(t, scale=1.0):
            data = np.frombuffer(f.read(t.numel() * 4), dtype="<f4").reshape(t.shape)
            with torch.no_grad():
                t.copy_(torch.from_numpy(data.copy()) * scale)

        get(net.stem.weight); get(net.stem.bias)
        for a, b in net.blocks:
            get(a.weight); get(a.bias); get(b.weight); get(b.bias)
        get(net.policy.weight); get(net.policy.bias); get(net.final.weight, weight); get(net.final.bias, weight)
    if net.head_scale.requires_grad:
        with torch.no_grad():
            net.head_scale.fill_(head_scale * weight)


def symmetry(t, k):
    """One of the eight symmetries of the board on the last two axes (8 x 8)."""
    if k & 4:
        t = t.transpose(-1, -2)
    return torch.rot90(t, k & 3, dims=(-2, -1))


def batch_tensors(feats, head, scores, legal, idx, sym):
    x = torch.from_numpy(feats[idx].astype(np.float32).reshape(-1, PLANES, 64) / PLANE_SCALE[None, :, None]).view(-1, PLANES, 8, 8)
    h = torch.from_numpy(np.ascontiguousarray(head[idx])).view(-1, 8, 8)
    s = torch.from_numpy(scores[idx].astype(np.float32)).view(-1, 8, 8)
    m = torch.from_numpy(legal[idx]).view(-1, 8, 8)
    if sym:
        x, h, s, m = (symmetry(t, sym) for t in (x, h, s, m))
    return x.contiguous(), h.reshape(-1, 64), s.reshape(-1, 64), m.reshape(-1, 64)


def loss_of(logits, s, m, tau, regret_weight, weights=None):
    neg = torch.finfo(torch.float32).min / 4
    masked = torch.where(m, logits, torch.full_like(logits, neg))
    best = torch.where(m, s, torch.full_like(s, neg)).max(1, keepdim=True).values
    target = torch.softmax(torch.where(m, (s - best) / tau, torch.full_like(s, neg)), 1)
    logp = torch.log_softmax(masked, 1)
    ce = -(target * torch.where(m, logp, torch.zeros_like(logp))).sum(1)
    regret = torch.where(m, torch.clamp((best - s) / 100.0, max=20.0), torch.zeros_like(s))
    per = ce + regret_weight * (logp.exp() * regret).sum(1)
    return per.mean() if weights is None else (per * weights).sum() / weights.sum()


def legal_mask(boards):
    bits = (boards[2][:, None] >> np.arange(64, dtype=np.uint64)) & np.uint64(1)
    return bits.astype(bool)


def position_keys(boards):
    """One 64-bit key per position (black and white squares; the side to move follows from the legal squares)."""
    with np.errstate(over="ignore"):
        return boards[0] * np.uint64(0x9E3779B97F4A7C15) ^ boards[1] ^ (boards[2] * np.uint64(0xC2B2AE3D27D4EB4F))


def empties(boards):
    occupied = (boards[0] | boards[1])
    bits = (occupied[:, None] >> np.arange(64, dtype=np.uint64)) & np.uint64(1)
    return 64 - bits.sum(1)


def evaluate(net, data, tau, regret_weight):
    feats, head, scores, boards, legal = data
    net.eval()
    hits, losses = [], []
    with torch.no_grad():
        for start in range(0, len(feats), 4096):
            idx = np.arange(start, min(start + 4096, len(feats)))
            x, h, s, m = batch_tensors(feats, head, scores, legal, idx, 0)
            logits = net(x, h)
            losses.append(loss_of(logits, s, m, tau, regret_weight).item() * len(idx))
            neg = torch.finfo(torch.float32).min / 4
            mine = torch.where(m, logits, torch.full_like(logits, neg)).argmax(1)
            best = torch.where(m, s, torch.full_like(s, neg)).max(1).values
            hits.append((s.gather(1, mine[:, None])[:, 0] == best).numpy())
    net.train()
    hits = np.concatenate(hits)
    e = empties(boards)
    phases = [hits[(e <= a) & (e >= b)].mean() * 100 for a, b in PHASES]
    return sum(losses) / len(feats), phases, hits.mean() * 100


def write_weights(path, net, check):
    feats, head, scores, boards, legal = check
    net.eval()
    with torch.no_grad():
        x, h, _, _ = batch_tensors(feats, head, scores, legal, np.arange(len(feats)), 0)
        out = net(x, h).numpy().astype("<f4")
    channels = net.stem.out_channels
    with open(path + ".tmp", "wb") as f:
        f.write(struct.pack("<iiiif", 0x314E5652, PLANES, channels, len(net.blocks), float(net.head_scale.item())))

        def put(t):
            f.write(t.detach().numpy().astype("<f4").tobytes())

        put(net.stem.weight); put(net.stem.bias)
        for a, b in net.blocks:
            put(a.weight); put(a.bias); put(b.weight); put(b.bias)
        put(net.policy.weight); put(net.policy.bias); put(net.final.weight); put(net.final.bias)
        f.write(struct.pack("<i", len(feats)))
        for i in range(len(feats)):
            f.write(struct.pack("<QQQ", int(boards[0][i]), int(boards[1][i]), int(boards[2][i])))
            f.write(out[i].tobytes())
    os.replace(path + ".tmp", path)
    net.train()


def main():
    p = argparse.ArgumentParser(description=__doc__)
    p.add_argument("--data", required=True, help="dumps to train on, comma-separated")
    p.add_argument("--holdout", required=True, help="a dump of held-out positions: agreement by phase after each epoch")
    p.add_argument("--work", required=True)
    p.add_argument("--out", required=True, help="the weights file for import-conv")
    p.add_argument("--channels", type=int, default=64)
    p.add_argument("--blocks", type=int, default=4)
    p.add_argument("--epochs", type=int, default=4)
    p.add_argument("--batch", type=int, default=512)
    p.add_argument("--lr", type=float, default=0.002)
    p.add_argument("--tau", type=float, default=20.0)
    p.add_argument("--regret", type=float, default=0.3)
    p.add_argument("--head-scale", type=float, default=1.0)
    p.add_argument("--prior", action="store_true",
                   help="the dump's per-move column holds a model's scores (dump --prior): the network adds to them")
    p.add_argument("--start", help="a weights file to start from (with --prior: its last layer times --start-weight)")
    p.add_argument("--start-weight", type=float, default=1.0)
    p.add_argument("--phase-weights", default="1,1,1",
                   help="how much each phase's positions count in the loss (60-41, 40-21, 20-1 empties)")
    p.add_argument("--threads", type=int, default=8)
    p.add_argument("--seed", type=int, default=20270103)
    p.add_argument("--steps", type=int, default=0, help="stop after this many steps (timing)")
    p.add_argument("--checks", type=int, default=500)
    a = p.parse_args()
    torch.set_num_threads(a.threads)
    torch.manual_seed(a.seed)
    os.makedirs(a.work, exist_ok=True)
    parts = [read_dump(d) for d in a.data.split(",")]
    feats = np.concatenate([q[0] for q in parts]); head = np.concatenate([q[1] for q in parts])
    scores = np.concatenate([q[2] for q in parts]); boards = np.concatenate([q[3] for q in parts], axis=1)
    ho = read_dump(a.holdout)
    # A held-out position that is also in the training data (an opening both reached) would measure nothing.
    held = np.isin(position_keys(boards), position_keys(ho[3]))
    if held.any():
        keep = ~held
        feats, head, scores, boards = feats[keep], head[keep], scores[keep], boards[:, keep]
        print(f"{int(held.sum())} positions of the held-out set left out of the training data", flush=True)
    legal = legal_mask(boards)
    phase_weights = [float(v) for v in a.phase_weights.split(",")]
    if len(phase_weights) != len(PHASES) or min(phase_weights) < 0 or max(phase_weights) <= 0:
        sys.exit("--phase-weights takes three weights, none below 0")
    e = empties(boards)
    weight_of = np.ones(len(e), dtype=np.float32)
    for (most, least), w in zip(PHASES, phase_weights):
        weight_of[(e <= most) & (e >= least)] = w
    hold = (ho[0], ho[1], ho[2], ho[3], legal_mask(ho[3]))
    n = len(feats)
    net = Net(a.channels, a.blocks, a.head_scale, a.prior)
    if a.start:
        load_start(net, a.start, a.start_weight)
    opt = torch.optim.Adam([t for t in net.parameters() if t.requires_grad], lr=a.lr)
    per_epoch = n // a.batch
    total = per_epoch * a.epochs
    ckpt = os.path.join(a.work, "checkpoint.pt")
    step = 0
    if os.path.exists(ckpt):
        state = torch.load(ckpt)
        net.load_state_dict(state["net"]); opt.load_state_dict(state["opt"]); step = state["step"]
        print(f"resumed at step {step} of {total}", flush=True)
    log = open(os.path.join(a.work, "fit.log"), "a")

    def say(text):
        print(text, flush=True)
        log.write(text + "\n"); log.flush()

    vl, phases, allp = evaluate(net, hold, a.tau, a.regret)
    say(f"start: held-out loss {vl:.3f}, agreement " + " / ".join(f"{v:.1f}" for v in phases) + f" %, all {allp:.1f} %")
    say(f"{n} positions, {a.channels} channels, {a.blocks} blocks, {sum(t.numel() for t in net.parameters())} parameters, "
        f"{a.epochs} epochs of {per_epoch} steps, batch {a.batch}, {a.threads} threads")
    clock = time.time()
    running = 0.0
    while step < total and (a.steps == 0 or step < a.steps):
        epoch, k = divmod(step, per_epoch)
        order = np.random.default_rng(a.seed * 1000 + epoch).permutation(n)
        idx = np.sort(order[k * a.batch:(k + 1) * a.batch])
        sym = int(np.random.default_rng(a.seed * 7919 + step).integers(8))
        x, h, s, m = batch_tensors(feats, head, scores, legal, idx, sym)
        for g in opt.param_groups:
            g["lr"] = a.lr * 0.5 * (1 + math.cos(math.pi * step / total))
        loss = loss_of(net(x, h), s, m, a.tau, a.regret, torch.from_numpy(weight_of[idx]))
        opt.zero_grad()
        loss.backward()
        opt.step()
        running = 0.98 * running + 0.02 * loss.item() if step else loss.item()
        step += 1
        if step % 500 == 0:
            say(f"step {step}/{total} loss {running:.3f} head scale {net.head_scale.item():.3f} {time.time() - clock:.0f} s")
        if step % 4000 == 0 or step % per_epoch == 0 or step == total:
            torch.save({"net": net.state_dict(), "opt": opt.state_dict(), "step": step}, ckpt + ".tmp")
            os.replace(ckpt + ".tmp", ckpt)
        if step % per_epoch == 0 or step == total:
            vl, phases, allp = evaluate(net, hold, a.tau, a.regret)
            say(f"epoch {step // per_epoch}: held-out loss {vl:.3f}, agreement " + " / ".join(f"{v:.1f}" for v in phases) + f" %, all {allp:.1f} % ({time.time() - clock:.0f} s)")
            c = a.checks
            write_weights(a.out, net, (hold[0][:c], hold[1][:c], hold[2][:c], hold[3][:, :c], hold[4][:c]))
            # Each epoch's weights are kept too: on a long fit the play of an earlier epoch can be the better one.
            shutil.copyfile(a.out, os.path.join(a.work, f"w-epoch{math.ceil(step / per_epoch)}.bin"))
    if a.steps:
        say(f"{step} steps in {time.time() - clock:.1f} s")


if __name__ == "__main__":
    main()
