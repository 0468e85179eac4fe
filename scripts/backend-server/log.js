// The server's log: one line per event, no stack traces, in files that rotate by size and are kept in a bounded
// number (logs/server.log, then server.log.1 ... the oldest is dropped). Workers of a cluster hand their lines to
// the primary, the one writer, so that rotation never races. A write that fails (a full disk) drops the line and
// the file is tried again a few seconds later: the log never stops the server.
'use strict';

const cluster = require('node:cluster');
const fs = require('node:fs');
const path = require('node:path');
const util = require('node:util');

const LEVELS = { error: 0, warn: 1, info: 2, verbose: 3, debug: 4, silly: 5 };
const MAX_LINE = 600;

function describe(value) {
  if (value instanceof Error) {
    const code = value.code !== undefined ? ` ${value.code}` : '';
    return `${value.name || 'Error'}${code}: ${value.message}`;
  }
  if (value && typeof value === 'object') {
    if (value.error instanceof Error) {
      return describe(value.error);
    }
    try {
      return JSON.stringify(value);
    } catch {
      return util.inspect(value, { depth: 1, breakLength: Infinity });
    }
  }
  return String(value);
}

/** The text of one event: stack frames dropped, on one line, cut to a bounded length. */
function oneLine(args) {
  const text = args.filter(a => a !== undefined && !(a && typeof a === 'object' && Object.keys(a).length === 0 && !(a instanceof Error)))
    .map(describe).join(' ')
    .split('\n').filter(l => !/^\s+at\s/.test(l)).join(' ')
    .replace(/\s+/g, ' ').trim();
  return text.length > MAX_LINE ? text.slice(0, MAX_LINE) + ' …' : text;
}

/** Appends lines to folder/server.log, rotating at maxBytes and keeping files-1 older files. */
function rotatingFile({ folder, maxBytes = 4 * 1024 * 1024, files = 5, retryMs = 5000 }) {
  const file = path.join(folder, 'server.log');
  let fd = null;
  let size = 0;
  let retryAt = 0;

  function open() {
    fs.mkdirSync(folder, { recursive: true, mode: 0o700 });
    fd = fs.openSync(file, 'a', 0o600);
    size = fs.fstatSync(fd).size;
  }

  function rotate() {
    fs.closeSync(fd);
    fd = null;
    for (let i = files - 1; i >= 1; i--) {
      const from = i === 1 ? file : `${file}.${i - 1}`;
      try {
        fs.renameSync(from, `${file}.${i}`);
      } catch {
        // A missing older file is no gap to fill.
      }
    }
    if (files <= 1) {
      fs.rmSync(file, { force: true });
    }
    open();
  }

  return line => {
    const now = Date.now();
    if (now < retryAt) {
      return;
    }
    try {
      if (fd === null) {
        open();
      }
      const bytes = Buffer.from(line + '\n', 'utf8');
      if (size > 0 && size + bytes.length > maxBytes) {
        rotate();
      }
      fs.writeSync(fd, bytes);
      size += bytes.length;
    } catch {
      try {
        if (fd !== null) {
          fs.closeSync(fd);
        }
      } catch {
        // Closing a broken file cannot fail in a way that matters.
      }
      fd = null;
      retryAt = now + retryMs;
    }
  };
}

class LineLogger {
  constructor(options = {}) {
    this.threshold = LEVELS[options.level || 'warn'] ?? LEVELS.warn;
    if (cluster.isWorker) {
      this.sink = line => {
        if (process.connected) {
          process.send({ serverLog: line }, undefined, undefined, () => {});
        }
      };
    } else {
      this.sink = rotatingFile(options);
    }
  }

  log(level, ...args) {
    if ((LEVELS[level] ?? LEVELS.info) > this.threshold) {
      return;
    }
    this.sink(`${new Date().toISOString()} ${level} [${process.pid}] ${oneLine(args)}`);
  }

  // The server library's log route (master key only) reads nothing back from these files.
  query(options, callback = () => {}) {
    callback([]);
    return Promise.resolve([]);
  }
}

module.exports = LineLogger;
module.exports.rotatingFile = rotatingFile;
module.exports.oneLine = oneLine;
